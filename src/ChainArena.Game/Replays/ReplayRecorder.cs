namespace ChainArena.Game.Replays;

/// <summary>
/// Records a match as it is played: one call a frame with the frame's delta and the hero's input, a state hash
/// now and then. Only changes are kept, in buffers made once and reused from match to match, so a warm match
/// records without allocating.
/// </summary>
public sealed class ReplayRecorder
{
    // About twenty minutes of a new steer every frame at 60 frames a second before a buffer has to grow.
    private const int InitialEvents = 1 << 16;
    private const int InitialCheckpoints = 1024;

    private ReplayEvent[] _events = new ReplayEvent[InitialEvents];
    private ReplayCheckpoint[] _checkpoints = new ReplayCheckpoint[InitialCheckpoints];
    private int _eventCount, _checkpointCount, _frame;
    private float _lastDelta;
    private ushort _lastSteer;
    private ReplayHeader? _header;

    public bool Recording => _header is not null;

    /// <summary>Frames recorded so far in this match.</summary>
    public int FrameCount => _frame;

    public int EventCount => _eventCount;

    public void Begin(ReplayHeader header)
    {
        _header = header;
        _eventCount = _checkpointCount = _frame = 0;
        _lastDelta = float.NaN;
        _lastSteer = SteerCode.None;
    }

    /// <summary>Notes one frame: its delta, the steer code the match used, and the hero's actions in it.</summary>
    public void Frame(float delta, ushort steer, ReplayChange actions)
    {
        if (_header is null) return;
        var changes = actions & ~(ReplayChange.Delta | ReplayChange.Steer | ReplayChange.Reserved);
        // The first frame always says both, so a reader never has to guess where a match began.
        if (_frame == 0 || delta != _lastDelta) changes |= ReplayChange.Delta;
        if (_frame == 0 || steer != _lastSteer) changes |= ReplayChange.Steer;
        if (changes != ReplayChange.None)
        {
            if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
            _events[_eventCount++] = new ReplayEvent(_frame, changes, delta, steer);
        }
        _lastDelta = delta;
        _lastSteer = steer;
        _frame++;
    }

    /// <summary>The match state's hash after the last recorded frame.</summary>
    public void Checkpoint(ulong hash)
    {
        if (_header is null || _frame == 0) return;
        if (_checkpointCount > 0 && _checkpoints[_checkpointCount - 1].Frame == _frame - 1) return;
        if (_checkpointCount == _checkpoints.Length) Array.Resize(ref _checkpoints, _checkpoints.Length * 2);
        _checkpoints[_checkpointCount++] = new ReplayCheckpoint(_frame - 1, hash);
    }

    /// <summary>Ends the recording; the replay is made here, once, at the match's end.</summary>
    public ReplayData? Finish(int finalScore, float gameSeconds, long endedAtUnixMs)
    {
        var replay = Snapshot(finalScore, gameSeconds, endedAtUnixMs);
        _header = null;
        return replay;
    }

    /// <summary>The replay so far, the recording going on (a match that ended may still be revived).</summary>
    public ReplayData? Snapshot(int finalScore, float gameSeconds, long unixMs)
    {
        if (_header is null) return null;
        var header = _header.Clone();
        header.FinalScore = finalScore;
        header.GameSeconds = gameSeconds;
        header.RecordedAtUnixMs = unixMs;
        header.FrameCount = _frame;
        return new ReplayData(header, _events[.._eventCount], _checkpoints[.._checkpointCount]);
    }

    /// <summary>Drops the recording (a match abandoned before it began).</summary>
    public void Cancel() => _header = null;
}
