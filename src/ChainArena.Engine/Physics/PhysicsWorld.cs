using System.Numerics;
using System.Runtime.CompilerServices;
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
        if (_castStamps.Length < count) _castStamps = new int[count];
        if (_fanCandidates.Length < count) _fanCandidates = new int[count];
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
        for (var i = 0; i < count; i++) ReadShape(_colliders[i], ref shapes[i]);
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

    private static void ReadShape(Collider c, ref ShapeData s)
    {
        if (!c.IsActive)
        {
            s.Active = false;
            return;
        }
        var o = c.Owner;
        float px, py, rot, sx, sy;
        if (o.Parent is null)
        {
            // Most pieces sit at the root: read the fields straight, no walk.
            var t = o.Transform;
            var lp = t.LocalPosition;
            var ls = t.LocalScale;
            (px, py, rot, sx, sy) = (lp.X, lp.Y, t.LocalRotation, ls.X, ls.Y);
        }
        else
        {
            WorldPose(o, out px, out py, out rot, out sx, out sy);
        }
        sx = MathF.Abs(sx);
        sy = MathF.Abs(sy);
        s.Layer = o.Layer;
        s.Serial = c.Serial;
        s.HasBody = c.HasBody;
        s.Ended = c.ContactsEnded;

        var off = c.Offset;
        var turns = rot != 0f && (c.Kind == ShapeKind.Box || off != Vector2.Zero);
        float cos = 1f, sin = 0f;
        if (turns) (sin, cos) = MathF.SinCos(rot * (MathF.PI / 180f));
        var ox = off.X * sx;
        var oy = off.Y * sy;
        s.Cx = px + ox * cos - oy * sin;
        s.Cy = py + ox * sin + oy * cos;

        if (c.Kind == ShapeKind.Circle)
        {
            var r = MathF.Abs(Unsafe.As<CircleCollider>(c).Radius) * MathF.Max(sx, sy);
            s.Kind = ShapeKind.Circle;
            s.Ux = 1f;
            s.Uy = 0f;
            s.Hx = s.Hy = r;
            var circle = Unsafe.As<CircleCollider>(c);
            s.Swept = circle.Continuous && circle.HasSweptFrom;
            (s.Px, s.Py) = s.Swept ? (circle.SweptFromX, circle.SweptFromY) : (s.Cx, s.Cy);
            s.MinX = MathF.Min(s.Cx, s.Px) - r;
            s.MaxX = MathF.Max(s.Cx, s.Px) + r;
            s.MinY = MathF.Min(s.Cy, s.Py) - r;
            s.MaxY = MathF.Max(s.Cy, s.Py) + r;
        }
        else
        {
            var size = Unsafe.As<BoxCollider>(c).Size;
            s.Swept = false;
            s.Kind = ShapeKind.Box;
            s.Ux = cos;
            s.Uy = sin;
            s.Hx = MathF.Abs(size.X) * sx * 0.5f;
            s.Hy = MathF.Abs(size.Y) * sy * 0.5f;
            var ex = MathF.Abs(cos) * s.Hx + MathF.Abs(sin) * s.Hy;
            var ey = MathF.Abs(sin) * s.Hx + MathF.Abs(cos) * s.Hy;
            s.MinX = s.Cx - ex;
            s.MaxX = s.Cx + ex;
            s.MinY = s.Cy - ey;
            s.MaxY = s.Cy + ey;
        }
        // A transform gone to NaN or infinity must not poison the grid's bounds; a layer number outside the
        // table touches nothing and no mask can name it.
        s.Active = float.IsFinite(s.MinX) && float.IsFinite(s.MaxX) && float.IsFinite(s.MinY) && float.IsFinite(s.MaxY)
            && s.Layer is >= 0 and < 32;
    }

    /// <summary>World position, rotation and scale in one walk up the parents (the transform's getters walk once each).</summary>
    private static void WorldPose(SceneObject o, out float px, out float py, out float rot, out float sx, out float sy)
    {
        var t = o.Transform;
        var lp = t.LocalPosition;
        var ls = t.LocalScale;
        var parent = o.Parent;
        if (parent is null)
        {
            px = lp.X;
            py = lp.Y;
            rot = t.LocalRotation;
            sx = ls.X;
            sy = ls.Y;
            return;
        }
        WorldPose(parent, out var ppx, out var ppy, out var prot, out var psx, out var psy);
        var lx = lp.X * psx;
        var ly = lp.Y * psy;
        if (prot != 0f)
        {
            var (sin, cos) = MathF.SinCos(prot * (MathF.PI / 180f));
            (lx, ly) = (lx * cos - ly * sin, lx * sin + ly * cos);
        }
        px = ppx + lx;
        py = ppy + ly;
        rot = prot + t.LocalRotation;
        sx = psx * ls.X;
        sy = psy * ls.Y;
    }
}
