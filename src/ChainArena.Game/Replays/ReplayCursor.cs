namespace ChainArena.Game.Replays;

/// <summary>
/// Reads a replay back frame by frame: the delta, steer and actions of each frame in turn, the unchanged ones
/// carried over from the frame before. <see cref="Seek"/> starts again from any frame.
/// </summary>
public sealed class ReplayCursor(ReplayData replay)
{
    private int _next, _frame;

    public ReplayData Replay { get; } = replay;

    /// <summary>The frame the next <see cref="Advance"/> gives.</summary>
    public int Frame => _frame;

    public bool AtEnd => _frame >= Replay.Header.FrameCount;

    public float Delta { get; private set; }
    public ushort Steer { get; private set; } = SteerCode.None;

    /// <summary>The actions of the frame last advanced to.</summary>
    public ReplayChange Actions { get; private set; }

    /// <summary>The delta the next <see cref="Advance"/> gives (the current one when it does not change).</summary>
    public float NextDelta
    {
        get
        {
            var events = Replay.Events;
            return _next < events.Length && events[_next].Frame == _frame && events[_next].Has(ReplayChange.Delta) ? events[_next].Delta : Delta;
        }
    }

    /// <summary>The recorded seconds of every frame together: the replay's length as it was played.</summary>
    public static float TotalSeconds(ReplayData replay)
    {
        var cursor = new ReplayCursor(replay);
        var total = 0.0;
        while (cursor.Advance()) total += cursor.Delta;
        return (float)total;
    }

    /// <summary>Moves to the next frame; false at the end.</summary>
    public bool Advance()
    {
        if (AtEnd) return false;
        var events = Replay.Events;
        Actions = ReplayChange.None;
        if (_next < events.Length && events[_next].Frame == _frame)
        {
            var e = events[_next++];
            if (e.Has(ReplayChange.Delta)) Delta = e.Delta;
            if (e.Has(ReplayChange.Steer)) Steer = e.Steer;
            Actions = e.Changes & ~(ReplayChange.Delta | ReplayChange.Steer);
        }
        _frame++;
        return true;
    }

    /// <summary>Goes back to the start, then forward to <paramref name="frame"/> (the next Advance gives that frame).</summary>
    public void Seek(int frame)
    {
        _next = _frame = 0;
        Delta = 0f;
        Steer = SteerCode.None;
        Actions = ReplayChange.None;
        while (_frame < frame && Advance()) { }
    }

    /// <summary>The recorded hash for the frame just advanced, if the recording checked there.</summary>
    public bool TryCheckpoint(int frame, out ulong hash)
    {
        var checks = Replay.Checkpoints;
        var lo = 0;
        var hi = checks.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            if (checks[mid].Frame == frame) { hash = checks[mid].Hash; return true; }
            if (checks[mid].Frame < frame) lo = mid + 1;
            else hi = mid - 1;
        }
        hash = 0;
        return false;
    }
}
