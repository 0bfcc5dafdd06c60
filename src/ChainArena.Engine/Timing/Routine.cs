using System.Collections;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Timing;

/// <summary>
/// A resumable routine owned by a behaviour. Its body runs at once up to its first yield; later steps run in
/// the routine phase of later frames when their wait (scaled time) has elapsed.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator _body;
    private readonly long _startFrame;
    private double _resumeAt;

    internal Routine(Behaviour host, IEnumerator body, long startFrame)
    {
        Host = host;
        _body = body;
        _startFrame = startFrame;
    }

    public Behaviour Host { get; }

    public bool IsRunning { get; private set; } = true;

    internal void Stop() => IsRunning = false;

    /// <summary>Runs the first step of the body (it only sets up the first wait in the game's routines).</summary>
    internal void Begin(double now) => Advance(now);

    /// <summary>Resumes the routine if its wait is over; returns false once it has finished or stopped.</summary>
    internal bool Tick(long frame, double now)
    {
        if (!IsRunning) return false;
        if (frame <= _startFrame || now < _resumeAt) return true;
        Advance(now);
        return IsRunning;
    }

    private void Advance(double now)
    {
        bool more;
        try
        {
            more = _body.MoveNext();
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
        _resumeAt = _body.Current is Wait w ? now + Math.Max(0f, w.Seconds) : now;
    }
}
