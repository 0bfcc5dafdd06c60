namespace ChainArena.Engine.Tweening;

public enum LoopType
{
    Restart,
    Yoyo,
}

/// <summary>
/// A timed change. It starts on its first update after its delay (reading its start value then), eases its
/// progress and calls its completion callback once. The default easing is a smooth ease-out.
/// </summary>
public class Tween
{
    private readonly Action? _capture;
    private readonly Action<float>? _apply;
    private Action? _onComplete;
    private float _elapsed;
    private bool _started;

    internal Tween(object? target, float duration, Action? capture, Action<float>? apply)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        _capture = capture;
        _apply = apply;
    }

    /// <summary>What the tween changes (a transform, a text, an image, a camera); kill and complete go by it.</summary>
    public object? Target { get; private set; }

    public float Duration { get; protected set; }
    public float StartDelay { get; private set; }
    public Ease EaseKind { get; private set; } = Ease.OutQuad;
    public bool UsesRealTime { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; }

    public bool IsAlive { get; internal set; } = true;
    public bool IsComplete { get; private set; }

    /// <summary>Set when the tween was placed inside a sequence, which then drives it.</summary>
    internal bool Nested { get; set; }

    /// <summary>Makes a finished tween new again for another target, as the runner does with the tweens it reuses.</summary>
    private protected void Reuse(object? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        StartDelay = 0f;
        EaseKind = Ease.OutQuad;
        UsesRealTime = false;
        Loops = 1;
        LoopKind = LoopType.Restart;
        IsAlive = true;
        IsComplete = false;
        Nested = false;
        _onComplete = null;
        _elapsed = 0f;
        _started = false;
    }

    /// <summary>Lets go of the target and callback of a tween kept for reuse.</summary>
    internal virtual void Release()
    {
        Target = null;
        _onComplete = null;
    }

    public Tween SetEase(Ease ease) { EaseKind = ease; return this; }
    public Tween SetDelay(float seconds) { StartDelay = Math.Max(0f, seconds); return this; }
    public Tween SetRealTime(bool realTime = true) { UsesRealTime = realTime; return this; }

    /// <summary>Repeats the tween; -1 repeats forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops; LoopKind = type; return this; }

    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive) return;
        if (complete) Complete();
        IsAlive = false;
    }

    /// <summary>Jumps to the end and runs the completion callback.</summary>
    public virtual void Complete()
    {
        if (!IsAlive || IsComplete) return;
        if (!_started) Begin();
        ApplyProgress(FinalProgress);
        Finish();
    }

    protected void Finish()
    {
        IsComplete = true;
        IsAlive = false;
        _onComplete?.Invoke();
    }

    protected virtual void Begin()
    {
        _started = true;
        _capture?.Invoke();
    }

    protected virtual void ApplyProgress(float linear) => _apply?.Invoke(Easing.Apply(EaseKind, linear));

    /// <summary>Advances by <paramref name="delta"/> seconds; returns false when the tween is done.</summary>
    internal virtual bool Advance(float delta)
    {
        if (!IsAlive) return false;
        _elapsed += delta;
        if (_elapsed < StartDelay) return true;
        if (!_started) Begin();
        var local = _elapsed - StartDelay;
        if (Duration <= 0f)
        {
            ApplyProgress(1f);
            Finish();
            return false;
        }
        var cycle = (int)(local / Duration);
        if (Loops >= 0 && cycle >= Math.Max(1, Loops))
        {
            ApplyProgress(FinalProgress);
            Finish();
            return false;
        }
        var p = (local - cycle * Duration) / Duration;
        if (LoopKind == LoopType.Yoyo && cycle % 2 == 1) p = 1f - p;
        ApplyProgress(p);
        return true;
    }

    private float FinalProgress => LoopKind == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;
}
