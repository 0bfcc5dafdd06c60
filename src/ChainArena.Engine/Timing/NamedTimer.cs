using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Timing;

/// <summary>A by-name timed call on a behaviour: once after a delay, or repeating. Runs on scaled time.</summary>
internal sealed class NamedTimer
{
    private long _startFrame;
    private double _dueAt;

    public NamedTimer(Behaviour host, string name, float delay, float interval, Action action, long startFrame, double now)
    {
        Host = host;
        Name = name;
        Action = action;
        Set(host, name, delay, interval, action, startFrame, now);
    }

    /// <summary>Makes a finished timer new again; the world reuses them, so scheduling allocates nothing once warm.</summary>
    public NamedTimer Set(Behaviour host, string name, float delay, float interval, Action action, long startFrame, double now)
    {
        Host = host;
        Name = name;
        _dueAt = now + Math.Max(0f, delay);
        Interval = interval;
        Action = action;
        _startFrame = startFrame;
        Cancelled = false;
        return this;
    }

    public Behaviour Host { get; private set; }
    public string Name { get; private set; }
    public float Interval { get; private set; }
    public Action Action { get; private set; }
    public bool Cancelled { get; set; }

    /// <summary>Returns false when the timer is finished and can be dropped.</summary>
    public bool Tick(long frame, double now)
    {
        if (Cancelled) return false;
        if (frame <= _startFrame || now < _dueAt) return true;
        Host.World.Guard(Host, static (_, a) => ((Action)a!)(), Action);
        if (Cancelled) return false;
        if (Interval <= 0f)
        {
            Cancelled = true;
            Host.Timers.Remove(this);
            return false;
        }
        _dueAt += Interval;
        if (_dueAt <= now) _dueAt = now + Interval;
        return true;
    }
}
