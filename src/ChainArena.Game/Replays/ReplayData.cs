namespace ChainArena.Game.Replays;

/// <summary>A whole recorded match: its header, the frames in which the hero's input or the frame's length changed, and the state checks.</summary>
public sealed class ReplayData(ReplayHeader header, ReplayEvent[] events, ReplayCheckpoint[] checkpoints)
{
    public ReplayHeader Header { get; } = header;
    public ReplayEvent[] Events { get; } = events;

    /// <summary>The match state's hash at fixed moments (every 2 s of game time), for telling drift from the recording.</summary>
    public ReplayCheckpoint[] Checkpoints { get; } = checkpoints;
}

/// <summary>The match state's hash after the given frame.</summary>
public readonly record struct ReplayCheckpoint(int Frame, ulong Hash);
