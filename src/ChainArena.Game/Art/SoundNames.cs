namespace ChainArena.Game.Art;

/// <summary>
/// The sound identifiers of the game, in the order of their numbers (0 is silence). Clips are keyed by
/// these names, so they match the sound enumeration member for member.
/// </summary>
public static class SoundNames
{
    public const string Null = "Null";
    public const string Gama_Background_music = "Gama_Background_music";
    public const string Start_Background_music = "Start_Background_music";
    public const string GetFood = "GetFood";
    public const string PlayerDie = "PlayerDie";
    public const string Buttn_Sound = "Buttn_Sound";
    public const string Fire_bullet = "Fire_bullet";
    public const string Hit = "Hit";
    public const string Eliminate0 = "Eliminate0";
    public const string Eliminate1 = "Eliminate1";
    public const string Eliminate2 = "Eliminate2";
    public const string Good = "Good";
    public const string Very_good = "Very_good";
    public const string Perfect = "Perfect";
    public const string Game_failed = "Game_failed";
    public const string Injured = "Injured";
    public const string RankUp = "RankUp";
    public const string PodiumFanfare = "PodiumFanfare";
    public const string HellMusic = "HellMusic";

    /// <summary>Index = the identifier's number.</summary>
    public static readonly IReadOnlyList<string> Ordered =
    [
        Null, Gama_Background_music, Start_Background_music, GetFood, PlayerDie, Buttn_Sound, Fire_bullet, Hit,
        Eliminate0, Eliminate1, Eliminate2, Good, Very_good, Perfect, Game_failed, Injured, RankUp, PodiumFanfare, HellMusic,
    ];

    /// <summary>The identifiers played on the music source; every other one is a short effect.</summary>
    public static bool IsMusic(string name) => name is Gama_Background_music or Start_Background_music or HellMusic;
}
