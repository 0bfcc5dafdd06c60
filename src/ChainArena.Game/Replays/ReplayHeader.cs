namespace ChainArena.Game.Replays;

/// <summary>
/// Everything a match read before its first frame, so the same match can be built again: who made it (game and
/// model), what was played (mode, seed, tuning) and with what (the hero's upgrade levels and skin). The summary
/// fields (score, length, when) are there for the list of kept replays.
/// </summary>
public sealed class ReplayHeader
{
    public string GameVersion { get; set; } = "";

    /// <summary>The opponents' model file's hash (SHA-256, hex), or empty when they ran the hand-written rule.</summary>
    public string ModelHash { get; set; } = "";

    public int Mode { get; set; }
    public int Seed { get; set; }
    public float FixedStep { get; set; }
    public int Skin { get; set; }

    /// <summary>The hero's upgrade track levels, in the tracks' order.</summary>
    public int[] UpgradeLevels { get; set; } = [];

    /// <summary>Named tuning values the match read (start level, strengths, factors), so a build tuned otherwise is caught.</summary>
    public KeyValuePair<string, int>[] Tuning { get; set; } = [];

    /// <summary>Wall-clock time the match ended, in Unix milliseconds.</summary>
    public long RecordedAtUnixMs { get; set; }

    public int FinalScore { get; set; }
    public int FrameCount { get; set; }
    public float GameSeconds { get; set; }

    public ReplayHeader Clone() => new()
    {
        GameVersion = GameVersion,
        ModelHash = ModelHash,
        Mode = Mode,
        Seed = Seed,
        FixedStep = FixedStep,
        Skin = Skin,
        UpgradeLevels = [.. UpgradeLevels],
        Tuning = [.. Tuning],
        RecordedAtUnixMs = RecordedAtUnixMs,
        FinalScore = FinalScore,
        FrameCount = FrameCount,
        GameSeconds = GameSeconds,
    };
}
