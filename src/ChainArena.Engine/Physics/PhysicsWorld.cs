using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Physics;

/// <summary>
/// Trigger contacts and circle casts for the world's colliders.
/// Shapes are read from the transforms at a sync. A step syncs, and a cast syncs first when a new frame has begun or
/// colliders were added, removed, switched on or off, reshaped or moved to another layer since the last sync; either
/// skips the sync when no transform of the world was written since the last one (a second step in one frame, most often).
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly UniformGrid _grid = new();
    private ShapeData[] _shapes = new ShapeData[64];
    private int _nextSerial;
    private float _cellSize = 2f;
    private bool _changed = true;
    private long _syncedFrame = -1;
    private long _syncedVersion = -1;

    internal PhysicsWorld(World world) => _world = world;

    public LayerTable Layers { get; } = new();

    /// <summary>Side of a broad-phase cell in world units; about twice the size of a typical collider works best.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                _world.Log.Warning($"Physics cell size {value} ignored: it must be a positive number.");
                return;
            }
            _cellSize = value;
            _changed = true;
        }
    }

    /// <summary>Registered colliders, active or not.</summary>
    public int ColliderCount => _colliders.Count;

    internal void Register(Collider c)
    {
        if (c.Index >= 0) return;
        c.Index = _colliders.Count;
        c.Serial = ++_nextSerial;
        c.HasBody = FindBody(c.Owner, null);
        c.ContactsEnded = false;
        _colliders.Add(c);
        _changed = true;
    }

    internal void Unregister(Collider c)
    {
        var i = c.Index;
        if (i < 0 || i >= _colliders.Count || _colliders[i] != c) return;
        var last = _colliders.Count - 1;
        if (i != last)
        {
            var moved = _colliders[last];
            _colliders[i] = moved;
            moved.Index = i;
        }
        _colliders.RemoveAt(last);
        c.Index = -1;
        _changed = true;
    }

    internal void OnLayerChanged(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider c) EndContactsOf(c);
    }

    /// <summary>Ends the collider's contacts without an event: if it still overlaps later, the contact begins again.</summary>
    internal void EndContactsOf(Collider c)
    {
        _changed = true;
        if (c.ContactsEnded || c.Index < 0) return;
        c.ContactsEnded = true;
        _ended.Add(c);
    }

    internal void MarkChanged() => _changed = true;

    internal void OnBodyAttached(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider c) c.HasBody = true;
        _changed = true;
    }

    internal void OnBodyDetached(SceneObject o, Body removed)
    {
        var hasBody = FindBody(o, removed);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c) continue;
            c.HasBody = hasBody;
            EndContactsOf(c);
        }
    }

    private static bool FindBody(SceneObject o, Body? except)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Body b && b != except) return true;
        return false;
    }

    /// <summary>
    /// Makes room ahead for the registered colliders all being active at once over an area of
    /// <paramref name="side"/> × <paramref name="side"/> world units, so a busy scene never grows the tables mid-play.
    /// </summary>
    public void Reserve(float side)
    {
        var count = _colliders.Count;
        if (_shapes.Length < count) Array.Resize(ref _shapes, count);
        _caster.Reserve(count);
        if (_began.Length < count) Array.Resize(ref _began, count);
        _deliveries.EnsureCapacity(count);
        _ended.EnsureCapacity(count);
        // A crowd touches more pairs than it has colliders: each head meets its own first links and its neighbours'.
        _previous.Reserve(2 * count);
        _current.Reserve(2 * count);
        var cells = (int)MathF.Ceiling(MathF.Max(side, 0f) / _cellSize) + 1;
        _grid.Reserve(count, (long)cells * cells);
        // The runtime makes its sorter for pairs at the first sort of two or more: now, rather than at a match's first crowd.
        Array.Sort(_began, 0, 2);
    }

    /// <summary>Reads every collider's shape from its transform now, for casts made after moving things within a frame.</summary>
    public void SyncTransforms()
    {
        var count = _colliders.Count;
        if (_shapes.Length < count) Array.Resize(ref _shapes, Math.Max(count, _shapes.Length * 2));
        var shapes = _shapes;
        for (var i = 0; i < count; i++) ShapeReader.Read(_colliders[i], ref shapes[i]);
        _grid.Build(shapes, count, _cellSize);
        _changed = false;
        _syncedFrame = _world.Time.FrameCount;
        _syncedVersion = _world.TransformVersion;
    }

    /// <summary>Syncs unless the shapes read at the last sync are still exact.</summary>
    private void SyncIfMoved()
    {
        if (_changed || _syncedVersion != _world.TransformVersion) SyncTransforms();
    }

    private void EnsureSynced()
    {
        if (_changed || (_syncedFrame != _world.Time.FrameCount && _syncedVersion != _world.TransformVersion)) SyncTransforms();
    }
}
