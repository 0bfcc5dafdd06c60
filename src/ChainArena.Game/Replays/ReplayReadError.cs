namespace ChainArena.Game.Replays;

/// <summary>Why a replay file cannot be watched. Each has a message of its own on screen.</summary>
public enum ReplayReadError
{
    None,

    /// <summary>Not a replay of this game at all (no magic).</summary>
    NotAReplay,

    /// <summary>Shorter than its own lengths say: the file was cut off while written or copied.</summary>
    CutShort,

    /// <summary>The checksum or the contents do not hold together.</summary>
    Damaged,

    /// <summary>Written by a later version of the game in a format this one does not know.</summary>
    NewerFormat,

    /// <summary>Recorded by another version of the game: the same input would play another match.</summary>
    OtherGameVersion,

    /// <summary>Recorded against other opponents (another model file).</summary>
    OtherModel,

    /// <summary>The file could not be read from disk.</summary>
    Unreadable,
}

/// <summary>What reading a replay gave: the replay, or why not and a detail for the log.</summary>
public readonly record struct ReplayReadResult(ReplayData? Replay, ReplayReadError Error, string Detail)
{
    public bool Ok => Error == ReplayReadError.None && Replay is not null;

    public static ReplayReadResult Fail(ReplayReadError error, string detail) => new(null, error, detail);
}
