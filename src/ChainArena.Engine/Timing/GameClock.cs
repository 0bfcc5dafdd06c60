namespace ChainArena.Engine.Timing;

/// <summary>
/// The world's clocks. Real time is what the host measured (capped per frame), scaled time is real time
/// times <see cref="TimeScale"/>, and the game clock is the scaled seconds since the world started.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>The largest real delta one frame may take, so a stall does not teleport chains.</summary>
    public float MaxDelta { get; set; } = 0.1f;

    /// <summary>Fixed steps one frame may run at most; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Real seconds of this frame (after the cap).</summary>
    public float RealDelta { get; private set; }

    /// <summary>Scaled seconds of this frame; inside a fixed step it is the fixed step length.</summary>
    public float Delta => InFixedStep ? FixedDelta : RealDelta * _timeScale;

    /// <summary>The game clock: scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the game asks the host for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool MultiTouch { get; set; }

    internal double FixedAccumulator;

    /// <summary>Starts the fixed steps afresh: the next one falls a whole step from now (a replayed match starts where its recording did).</summary>
    public void ResetFixedPhase() => FixedAccumulator = 0;

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        RealDelta = MathF.Min(realDelta, MaxDelta);
        RealTime += RealDelta;
        Time += RealDelta * _timeScale;
        FrameCount++;
    }
}
