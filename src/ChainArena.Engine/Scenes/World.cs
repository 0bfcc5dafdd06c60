using ChainArena.Engine.Audio;
using ChainArena.Engine.Input;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Pooling;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Storage;
using ChainArena.Engine.Timing;
using ChainArena.Engine.Tweening;

namespace ChainArena.Engine.Scenes;

/// <summary>
/// One running game: its scene, clocks, physics, tweens, input, audio, store and singletons.
/// A test makes a fresh world, so nothing leaks from one test into the next.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour?> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<IFrameSystem> _systems = new();
    private int _nextId;
    private bool _behavioursDirty;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Logger();
        Store = options.Store ?? new MemoryKeyValueStore();
        Random = new GameRandom(options.Seed);
        CosmeticRandom = new GameRandom(options.Seed ^ 0x5bd1e995);
        Time = new GameClock();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Input = new InputState();
        Audio = new AudioSystem(options.AudioBackend ?? new RecordingAudioBackend());
        Pool = new InstancePool(this);
        Current = this;
    }

    /// <summary>The world the game code on this thread talks to.</summary>
    public static World Current
    {
        get => _current ?? throw new InvalidOperationException("No world is current on this thread.");
        set => _current = value;
    }

    public static bool HasCurrent => _current is not null;

    public Logger Log { get; }
    public IKeyValueStore Store { get; set; }
    public GameClock Time { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public InstancePool Pool { get; }

    /// <summary>Clipboard, wall clock, host activity and data folder.</summary>
    public PlatformServices Platform { get; } = new();

    /// <summary>Gameplay randomness: seeded, so a headless run can be replayed exactly.</summary>
    public GameRandom Random { get; }

    /// <summary>Randomness for looks only, kept apart so that effects never change what happens.</summary>
    public GameRandom CosmeticRandom { get; }

    /// <summary>The camera the host draws through.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Process-wide singletons of the game, kept per world.</summary>
    public Dictionary<Type, object> Singletons { get; } = new();

    /// <summary>Raised when the program is asked to quit, after every behaviour heard it.</summary>
    public event Action? Quitting;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal readonly List<Routine> Routines = new();
    private readonly Stack<Routine> _spareRoutines = new();
    private readonly Stack<NamedTimer> _spareTimers = new();

    // A cancelled or finished timer is on no behaviour's list any more, so the world may hand it out again.
    internal NamedTimer? SpareTimer() => _spareTimers.Count > 0 ? _spareTimers.Pop() : null;

    /// <summary>Makes room for <paramref name="count"/> routines and timers at once, and that many delayed calls ready to reuse.</summary>
    public void ReserveRoutines(int count)
    {
        Routines.EnsureCapacity(count);
        Timers.EnsureCapacity(count);
        _spareRoutines.EnsureCapacity(count);
        _spareTimers.EnsureCapacity(count);
        for (var i = _spareRoutines.Count; i < count; i++) _spareRoutines.Push(Routine.Spare());
        // A finished routine leaves its host's list through the runtime's default comparer, made at its first use.
        GC.KeepAlive(EqualityComparer<Routine>.Default);
    }

    internal Routine? SpareRoutine() => _spareRoutines.Count > 0 ? _spareRoutines.Pop() : null;
    internal readonly List<NamedTimer> Timers = new();

    internal int NextObjectId() => ++_nextId;

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    /// <summary>Room for <paramref name="count"/> more top-level objects than there are now (pieces spawned without a parent).</summary>
    public void ReserveRoots(int count) => _roots.EnsureCapacity(_roots.Count + count);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    /// <summary>Adds a system that runs right after input is sampled (the UI dispatcher).</summary>
    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            b.Order = _behaviours.Count;
            _behaviours.Add(b);
            _pendingStart.Add(b);
            StartsMayBeDue = true;
        }
        else if (c is Collider col) Physics.Register(col);
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c is Behaviour b && b.Order >= 0 && b.Order < _behaviours.Count && _behaviours[b.Order] == b)
        {
            _behaviours[b.Order] = null;
            _behavioursDirty = true;
        }
        else if (c is Collider col) Physics.Unregister(col);
    }

    /// <summary>Goes up whenever any transform of this world is written or re-parented, so readers can tell nothing moved.</summary>
    public long TransformVersion { get; internal set; }

    /// <summary>Where in its step the world is: code that starts something can tell a UI press from a timer.</summary>
    public WorldPhase Phase { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds, in the engine's fixed order.</summary>
    public void Step(float realDelta)
    {
        Current = this;
        Time.BeginFrame(realDelta);
        Phase = WorldPhase.Systems;

        // 1. Input has been sampled by the host; the UI systems read it now.
        for (var i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].Update(this); }
            catch (Exception e) { Log.Exception(e); }
        }

        // 2. Fixed steps on scaled time.
        Phase = WorldPhase.Fixed;
        Time.FixedAccumulator += Time.RealDelta * Time.TimeScale;
        var steps = 0;
        while (Time.FixedAccumulator >= Time.FixedDelta - 1e-6 && Time.TimeScale > 0f)
        {
            Time.FixedAccumulator -= Time.FixedDelta;
            if (++steps > Time.MaxFixedStepsPerFrame) { Time.FixedAccumulator = 0; break; }
            RunStarts();
            Time.InFixedStep = true;
            RunStep(StepMask.Fixed);
            Time.InFixedStep = false;
            try { Physics.Step(); }
            catch (Exception e) { Log.Exception(e); }
        }

        // 3. Frame steps in creation order.
        Phase = WorldPhase.Frame;
        RunStarts();
        RunStep(StepMask.Frame);

        // 4. Routines and by-name timers.
        Phase = WorldPhase.Routines;
        RunRoutinesAndTimers();

        // 5. Tweens.
        Tweens.Update(Time.RealDelta * Time.TimeScale, Time.RealDelta);

        // 6. Late steps.
        Phase = WorldPhase.Late;
        RunStep(StepMask.Late);

        Input.EndFrame();
        if (_behavioursDirty) CompactBehaviours();
        Phase = WorldPhase.BetweenSteps;
    }

    /// <summary>
    /// A frame in which only the UI systems read the input: no behaviour, timer or tween moves, so a world held
    /// still (a replay paused between its recorded frames) still answers its buttons.
    /// </summary>
    public void StepInterface()
    {
        // No time passes, so the clock is left alone.
        Current = this;
        for (var i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].Update(this); }
            catch (Exception e) { Log.Exception(e); }
        }
        Input.EndFrame();
    }

    /// <summary>
    /// Set when a behaviour is added or becomes active and enabled: only then can a waiting start be due. A pool
    /// full of pieces built ahead waits inactive, and walking all of them at every step would cost the frame.
    /// </summary>
    internal bool StartsMayBeDue;

    private void RunStarts()
    {
        if (_pendingStart.Count == 0 || !StartsMayBeDue) return;
        StartsMayBeDue = false;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || b.IsDestroyed) { _pendingStart.RemoveAt(i--); continue; }
            if (!b.IsActiveAndEnabled) continue;
            b.Started = true;
            _pendingStart.RemoveAt(i--);
            try { b.Start(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void RunStep(StepMask which)
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b is null || (b.Steps & which) == 0 || !b.Started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case StepMask.Fixed: b.FixedStep(); break;
                    case StepMask.Frame: b.FrameStep(); break;
                    default: b.LateStep(); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void RunRoutinesAndTimers()
    {
        var frame = Time.FrameCount;
        var now = Time.Time;
        var count = Routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Routines[i];
            if (!r.Tick(frame, now)) r.Host.Routines.Remove(r);
        }
        // Finished delayed calls are kept for the next ones, so delays cost no allocation once warm.
        var kept = 0;
        for (var i = 0; i < Routines.Count; i++)
        {
            var r = Routines[i];
            if (r.IsRunning) Routines[kept++] = r;
            else if (r.IsDelayedCall)
            {
                r.Clear();
                _spareRoutines.Push(r);
            }
        }
        Routines.RemoveRange(kept, Routines.Count - kept);

        count = Timers.Count;
        for (var i = 0; i < count; i++) Timers[i].Tick(frame, now);
        kept = 0;
        for (var i = 0; i < Timers.Count; i++)
        {
            var t = Timers[i];
            if (!t.Cancelled) Timers[kept++] = t;
            else _spareTimers.Push(t);
        }
        Timers.RemoveRange(kept, Timers.Count - kept);
    }

    private void CompactBehaviours()
    {
        var w = 0;
        for (var r = 0; r < _behaviours.Count; r++)
        {
            var b = _behaviours[r];
            if (b is null) continue;
            b.Order = w;
            _behaviours[w++] = b;
        }
        _behaviours.RemoveRange(w, _behaviours.Count - w);
        _behavioursDirty = false;
    }

    /// <summary>Runs a hook, logging an exception at the Exception level instead of letting it escape.</summary>
    public void Guard(Behaviour b, Action<Behaviour, object?> hook, object? state)
    {
        try { hook(b, state); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The first active object carrying a <typeparamref name="T"/>, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed && b.Owner.ActiveInHierarchy) return t;
        foreach (var root in _roots)
        {
            var found = FindIn<T>(root);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy) return null;
        var c = o.GetComponent<T>();
        if (c is not null) return c;
        foreach (var child in o.Children)
        {
            var f = FindIn<T>(child);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>How many active objects carry a <typeparamref name="T"/>.</summary>
    public int CountActive<T>() where T : class
    {
        var n = 0;
        foreach (var root in _roots) n += CountIn<T>(root);
        return n;
    }

    private static int CountIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy) return 0;
        var n = o.GetComponent<T>() is not null ? 1 : 0;
        // By index: a foreach over the read-only list would box its enumerator at every object.
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) n += CountIn<T>(children[i]);
        return n;
    }

    /// <summary>An object by exact name, active or not, searching the whole scene.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name) return root;
            var c = root.FindChild(name);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Delivers a message from the host program to the object named <paramref name="objectName"/>: the public
    /// method <paramref name="method"/> taking one string, on the first of its behaviours that has one.
    /// </summary>
    public bool SendMessage(string objectName, string method, string argument)
    {
        var target = FindByName(objectName);
        if (target is null)
        {
            Log.Warning($"Message '{method}' for missing object '{objectName}' dropped.");
            return false;
        }
        foreach (var component in target.Components)
        {
            var m = component.GetType().GetMethod(method, new[] { typeof(string) });
            if (m is null) continue;
            try { m.Invoke(component, new object[] { argument }); }
            catch (System.Reflection.TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
            return true;
        }
        Log.Warning($"No receiver for message '{method}' on '{objectName}'.");
        return false;
    }

    /// <summary>Destroys every object not marked to survive scene changes.</summary>
    public void ClearScene()
    {
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesSceneChange) root.Destroy();
    }

    /// <summary>The program is quitting: every behaviour hears it once.</summary>
    public void Quit()
    {
        // Its behaviours find their singletons through the current world, which may be another one shown last.
        Current = this;
        foreach (var b in _behaviours.ToArray())
        {
            if (b is null || b.IsDestroyed) continue;
            try { b.OnQuit(); }
            catch (Exception e) { Log.Exception(e); }
        }
        Quitting?.Invoke();
    }

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        if (_current == this) _current = null;
    }
}
