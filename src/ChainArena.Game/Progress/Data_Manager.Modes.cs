namespace ChainArena.Game.Progress;

// The three ways to play: the mode the main screen last chose, how far level mode has gone (hell mode opens
// there), and each mode's own records. Keys of our own; every read goes through the checks, so a damaged value
// reads as none rather than stopping the main screen.
public partial class Data_Manager
{
    private const string ChosenModeKey = "chosenMode";
    private const string LevelReachedKey = "levelModeReached";
    private const string ModeBestScoreKey = "modeBestScore";
    private const string AthleticsBestPlaceKey = "athleticsBestPlace";
    private const string AthleticsWinsKey = "athleticsWins";
    private const string HellBestTenthsKey = "hellBestTenths";

    /// <summary>Number of modes: level, competitive, hell.</summary>
    public const int ModeCount = 3;

    /// <summary>The mode the main screen starts; an unknown value reads as level mode.</summary>
    public int ChosenMode
    {
        get => StoredInt(ChosenModeKey, 0, 0, ModeCount - 1);
        set => Store.SetInt(ChosenModeKey, Math.Clamp(value, 0, ModeCount - 1));
    }

    /// <summary>The highest pass level level mode has reached.</summary>
    public int LevelReached => StoredInt(LevelReachedKey, 0, 0, Get_Max_Pass_Lvel);

    /// <summary>Keeps <paramref name="level"/> when it is past the highest reached so far.</summary>
    public void KeepLevelReached(int level)
    {
        if (level > LevelReached) Store.SetInt(LevelReachedKey, Math.Min(level, Get_Max_Pass_Lvel));
    }

    /// <summary>Best score of mode <paramref name="mode"/>; 0 before its first match or for an unknown mode.</summary>
    public int ModeBestScore(int mode) =>
        mode is >= 0 and < ModeCount ? StoredInt(ModeBestScoreKey + mode, 0, 0, int.MaxValue) : 0;

    /// <summary>The best place of a competitive round, 1 first; 0 before the first round.</summary>
    public int AthleticsBestPlace => StoredInt(AthleticsBestPlaceKey, 0, 0, int.MaxValue);

    /// <summary>Competitive rounds won.</summary>
    public int AthleticsWins => StoredInt(AthleticsWinsKey, 0, 0, int.MaxValue);

    /// <summary>Longest hell-mode survival, in tenths of a second.</summary>
    public int HellBestTenths => StoredInt(HellBestTenthsKey, 0, 0, int.MaxValue);

    /// <summary>
    /// Keeps what a finished match of <paramref name="mode"/> beat, in one write: the score, and the place (with a
    /// win) of a competitive round or the time survived in hell mode. Says which records were beaten.
    /// </summary>
    public ModeRecordsBeaten SaveModeRecords(int mode, int score, int place, int survivedTenths)
    {
        if (mode is < 0 or >= ModeCount) return default;
        var beaten = new ModeRecordsBeaten(
            score > ModeBestScore(mode),
            mode == 1 && place > 0 && (AthleticsBestPlace == 0 || place < AthleticsBestPlace),
            mode == 2 && survivedTenths > HellBestTenths);
        using var batch = BeginBatch();
        if (beaten.Score) Store.SetInt(ModeBestScoreKey + mode, score);
        if (beaten.Place) Store.SetInt(AthleticsBestPlaceKey, place);
        if (mode == 1 && place == 1) Store.SetInt(AthleticsWinsKey, Saturating.Add(AthleticsWins, 1));
        if (beaten.Survival) Store.SetInt(HellBestTenthsKey, survivedTenths);
        batch.Complete();
        return beaten;
    }
}

/// <summary>Which of a mode's records one match beat.</summary>
public readonly record struct ModeRecordsBeaten(bool Score, bool Place, bool Survival)
{
    public bool Any => Score || Place || Survival;
}
