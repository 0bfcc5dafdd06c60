using System.Collections;
using ChainArena.Engine.Timing;

namespace ChainArena.Engine.Scenes;

/// <summary>
/// A component with frame hooks. Hooks run only while the behaviour is enabled and its object is active;
/// an exception in a hook is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int Order = -1;
    // Room for a few pending delayed calls from the start (a chain closing a gap has up to three): pooled pieces
    // start them in play, and their first use should not be what grows the list.
    internal readonly List<Routine> Routines = new(4);
    internal readonly List<NamedTimer> Timers = new();

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !Owner.ActiveInHierarchy) return;
            if (value) CallEnable();
            else CallDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    // Hooks, in the order a frame reaches them.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedStep() { }
    protected internal virtual void FrameStep() { }
    protected internal virtual void LateStep() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnContactBegin(Physics.Collider other) { }
    protected internal virtual void OnQuit() { }

    /// <summary>True for behaviours that override <see cref="FixedStep"/>, <see cref="FrameStep"/> or <see cref="LateStep"/>.</summary>
    internal readonly StepMask Steps;

    protected Behaviour() => Steps = StepMaskCache.For(GetType());

    internal override void OnOwnerActivated()
    {
        if (!Awoken)
        {
            Awoken = true;
            World.Guard(this, static (b, _) => b.Awake(), null);
        }
        if (_enabled && !IsDestroyed && Owner.ActiveInHierarchy) CallEnable();
    }

    internal override void OnOwnerDeactivated()
    {
        if (EnabledCalled) CallDisable();
        StopAllRoutines();
    }

    internal override void OnOwnerDestroyed()
    {
        if (EnabledCalled) CallDisable();
        StopAllRoutines();
        CancelAllTimers();
        if (Awoken) World.Guard(this, static (b, _) => b.OnDestroy(), null);
    }

    private void CallEnable()
    {
        // A behaviour waiting for its start may be able to start now.
        World.StartsMayBeDue = true;
        if (EnabledCalled) return;
        EnabledCalled = true;
        World.Guard(this, static (b, _) => b.OnEnable(), null);
    }

    private void CallDisable()
    {
        if (!EnabledCalled) return;
        EnabledCalled = false;
        World.Guard(this, static (b, _) => b.OnDisable(), null);
    }

    // ---- routines ----

    /// <summary>
    /// Starts a routine on this behaviour. The routine yields <see cref="Wait"/> values (or null for one frame);
    /// it first runs on a later frame's routine phase, never inside this call.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(this, body, World.Time.FrameCount);
        if (IsDestroyed || !Owner.ActiveInHierarchy)
        {
            World.Log.Warning($"Routine not started: '{(IsDestroyed ? "?" : Owner.Name)}' is inactive.");
            r.Stop();
            return r;
        }
        Routines.Add(r);
        World.Routines.Add(r);
        r.Begin(World.Time.Time);
        return r;
    }

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="state"/> after <paramref name="seconds"/> of scaled time, as a
    /// routine of this behaviour (stopped with its routines), never inside this call. Allocates nothing once warm.
    /// </summary>
    public void StartDelayedCall(Action<object?> call, object? state, float seconds)
    {
        if (IsDestroyed || !Owner.ActiveInHierarchy)
        {
            World.Log.Warning($"Routine not started: '{(IsDestroyed ? "?" : Owner.Name)}' is inactive.");
            return;
        }
        var r = Routine.DelayedCall(World.SpareRoutine(), this, call, state, seconds, World.Time.FrameCount, World.Time.Time);
        Routines.Add(r);
        World.Routines.Add(r);
    }

    /// <summary>Room for <paramref name="count"/> routines at once on this behaviour (a host of many delayed calls).</summary>
    public void ReserveRoutines(int count) => Routines.EnsureCapacity(count);

    public void StopRoutine(Routine routine)
    {
        routine.Stop();
        Routines.Remove(routine);
    }

    /// <summary>Stops every routine on this behaviour; none of them runs again.</summary>
    public void StopAllRoutines()
    {
        for (var i = 0; i < Routines.Count; i++) Routines[i].Stop();
        Routines.Clear();
    }

    // ---- by-name timers (scaled time) ----

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Schedule(string name, float delay, Action action) => AddTimer(name, delay, -1f, action);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void ScheduleRepeating(string name, float delay, float interval, Action action) => AddTimer(name, delay, interval, action);

    private void AddTimer(string name, float delay, float interval, Action action)
    {
        var t = World.SpareTimer()?.Set(this, name, delay, interval, action, World.Time.FrameCount, World.Time.Time)
            ?? new NamedTimer(this, name, delay, interval, action, World.Time.FrameCount, World.Time.Time);
        Timers.Add(t);
        World.Timers.Add(t);
    }

    public bool IsScheduled(string name)
    {
        foreach (var t in Timers) if (!t.Cancelled && t.Name == name) return true;
        return false;
    }

    public bool IsAnyScheduled
    {
        get
        {
            foreach (var t in Timers) if (!t.Cancelled) return true;
            return false;
        }
    }

    public void CancelSchedule(string name)
    {
        foreach (var t in Timers) if (t.Name == name) t.Cancelled = true;
        Timers.RemoveAll(t => t.Cancelled);
    }

    /// <summary>Cancels every by-name timer of this behaviour.</summary>
    public void CancelAllTimers()
    {
        foreach (var t in Timers) t.Cancelled = true;
        Timers.Clear();
    }
}
