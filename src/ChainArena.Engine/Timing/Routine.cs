using System.Collections;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Timing;

/// <summary>
/// A resumable routine owned by a behaviour. Its body runs at once up to its first yield; later steps run in
/// the routine phase of later frames when their wait (scaled time) has elapsed.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator? _body;
    private long _startFrame;
    private double _resumeAt;

    // A delayed call: no body, one callback with its state once the wait is over. The world reuses these.
    private Action<object?>? _call;
    private object? _state;

    internal Routine(Behaviour host, IEnumerator body, long startFrame)
    {
        Host = host;
        _body = body;
        _startFrame = startFrame;
    }

    private Routine(Behaviour host) => Host = host;

    /// <summary>A finished delayed call with no host yet, for the world's stock.</summary>
    internal static Routine Spare() => new(null!) { IsRunning = false };

    public Behaviour Host { get; private set; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Whether the world made this routine for a delayed call and may hand it out again once it is over.</summary>
    internal bool IsDelayedCall => _call is not null;

    /// <summary>A delayed call of <paramref name="call"/>(<paramref name="state"/>), reusing <paramref name="spare"/> when there is one.</summary>
    internal static Routine DelayedCall(Routine? spare, Behaviour host, Action<object?> call, object? state, float seconds, long frame, double now)
    {
        var r = spare ?? new Routine(host);
        r.Host = host;
        r._call = call;
        r._state = state;
        r._startFrame = frame;
        r._resumeAt = now + Math.Max(0f, seconds);
        r.IsRunning = true;
        return r;
    }

    /// <summary>Lets go of what a finished delayed call held, before the world keeps it for reuse.</summary>
    internal void Clear()
    {
        _call = null;
        _state = null;
    }

    internal void Stop() => IsRunning = false;

    /// <summary>Runs the first step of the body (it only sets up the first wait in the game's routines).</summary>
    internal void Begin(double now) => Advance(now);

    /// <summary>Resumes the routine if its wait is over; returns false once it has finished or stopped.</summary>
    internal bool Tick(long frame, double now)
    {
        if (!IsRunning) return false;
        if (frame <= _startFrame || now < _resumeAt) return true;
        if (_call is not null)
        {
            IsRunning = false;
            try { _call(_state); }
            catch (Exception e) { Host.World.Log.Exception(e); }
            return false;
        }
        Advance(now);
        return IsRunning;
    }

    private void Advance(double now)
    {
        bool more;
        try
        {
            more = _body!.MoveNext();
        }
        catch (Exception e)
        {
            Host.World.Log.Exception(e);
            more = false;
        }
        if (!more || !IsRunning)
        {
            IsRunning = false;
            return;
        }
        _resumeAt = _body!.Current is Wait w ? now + Math.Max(0f, w.Seconds) : now;
    }
}
