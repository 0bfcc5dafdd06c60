namespace ChainArena.Game.Services;

// Keys of the three modes' texts: the mode cards, the round's ranking and podium, hell mode's clock.
public static partial class TextKey
{
    public const int ModeLevelLine = 2200;
    public const int ModeAthleticsLine = 2201;
    public const int ModeHellLine = 2202;
    public const int ModeHellLocked = 2203;
    public const int ModeBestScore = 2204;
    public const int ModeBestAthletics = 2205;
    public const int ModeBestHell = 2206;
    public const int ModeNoRecord = 2207;
    public const int Ranking = 2210;
    public const int ComingBack = 2213;
    public const int Survived = 2214;
    public const int YourPlace = 2216;
    public const int PlaceAward = 2217;
}
