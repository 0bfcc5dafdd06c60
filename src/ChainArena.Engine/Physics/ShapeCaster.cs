using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Physics;

// Circle casts. The grid cells the swept circle can reach are visited in the order the cast reaches them, row
// by row and cell by cell, and the walk stops once the nearest hit so far lies before the next cell: a shape is
// first touched at a point inside its own box, so it is found no later than that point's cell. A stamp per
// collider keeps one that spans several cells from being tested twice. Bodies play no part in casts.
internal sealed partial class ShapeCaster
{
    private const float CastSlack = 1e-4f;

    private int[] _castStamps = new int[64];
    private int _castStamp;

    // The world's shapes, pointed at before every cast: the world grows its arrays as colliders come.
    private UniformGrid _grid = new();
    private List<Collider> _colliders = new();
    private ShapeData[] _shapes = [];

    /// <summary>Makes room ahead for <paramref name="count"/> colliders, so a busy scene never grows the tables mid-play.</summary>
    public void Reserve(int count)
    {
        if (_castStamps.Length < count) _castStamps = new int[count];
        if (_fanCandidates.Length < count) _fanCandidates = new int[count];
    }

    /// <summary>Points the caster at the world's current grid, colliders and shapes.</summary>
    public void Use(UniformGrid grid, List<Collider> colliders, ShapeData[] shapes)
    {
        _grid = grid;
        _colliders = colliders;
        _shapes = shapes;
    }

    /// <summary>The world's cast, on shapes already synced and a call already checked (see <see cref="PhysicsWorld.CircleCast(Vector2, float, Vector2, float, int, SceneObject?, out CastHit)"/>).</summary>
    public bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, SceneObject? ignore, out CastHit hit)
    {
        hit = default;
        var grid = _grid;
        if (grid.IsEmpty) return false;

        var r = MathF.Max(radius, 0f);
        var len = direction.Length();
        float dx = 0f, dy = 0f;
        var maxT = 0f;
        if (len > 1e-12f && float.IsFinite(len) && distance > 0f)
        {
            dx = direction.X / len;
            dy = direction.Y / len;
            // Nothing lies beyond the grid, so a very long cast is cut where it would leave the grid's reach.
            var reach = Vector2.Distance(origin, new Vector2(grid.OriginX, grid.OriginY))
                + (grid.Nx + grid.Ny) * grid.CellSize + r;
            maxT = MathF.Min(distance, reach);
        }

        if (_castStamps.Length < _colliders.Count) _castStamps = new int[Math.Max(_colliders.Count, _castStamps.Length * 2)];
        if (++_castStamp == int.MaxValue)
        {
            Array.Clear(_castStamps);
            _castStamp = 1;
        }

        var query = new CastQuery
        {
            Ox = origin.X,
            Oy = origin.Y,
            Dx = dx,
            Dy = dy,
            R = r,
            Mask = (uint)layerMask,
            Ignore = ignore,
            Best = -1,
            BestT = maxT,
            BestSerial = int.MaxValue,
        };
        var ey = origin.Y + dy * maxT;
        var rowFirst = grid.CellY(MathF.Min(origin.Y, ey) - r);
        var rowLast = grid.CellY(MathF.Max(origin.Y, ey) + r);
        var rowStep = 1;
        if (dy < 0f) (rowFirst, rowLast, rowStep) = (rowLast, rowFirst, -1);
        for (var cy = rowFirst; ; cy += rowStep)
        {
            // The stretch of the path whose circle reaches this row of cells.
            var bandLo = grid.OriginY + cy * grid.CellSize - r;
            var bandHi = bandLo + grid.CellSize + 2f * r;
            float tA = 0f, tB = maxT;
            if (MathF.Abs(dy) > 1e-12f)
            {
                var t1 = (bandLo - origin.Y) / dy;
                var t2 = (bandHi - origin.Y) / dy;
                if (t1 > t2) (t1, t2) = (t2, t1);
                tA = MathF.Max(t1, 0f);
                tB = MathF.Min(t2, maxT);
            }
            if (query.Best >= 0 && query.BestT < tA - CastSlack) break;
            if (tA <= tB) CastRow(grid, cy, tA, tB, ref query);
            if (cy == rowLast) break;
        }

        if (query.Best < 0) return false;
        ref var s = ref _shapes[query.Best];
        Geometry.NearestPoint(s, origin.X + dx * query.BestT, origin.Y + dy * query.BestT, out var px, out var py);
        hit = new CastHit(_colliders[query.Best], query.BestT, new Vector2(px, py));
        return true;
    }

    private void CastRow(UniformGrid grid, int cy, float tA, float tB, ref CastQuery q)
    {
        var xa = q.Ox + q.Dx * tA;
        var xb = q.Ox + q.Dx * tB;
        var first = grid.CellX(MathF.Min(xa, xb) - q.R);
        var last = grid.CellX(MathF.Max(xa, xb) + q.R);
        var step = 1;
        if (q.Dx < 0f) (first, last, step) = (last, first, -1);
        var crossesColumns = MathF.Abs(q.Dx) > 1e-12f;
        var start = grid.CellStart;
        var layerBits = grid.LayerBit;
        var listed = grid.Index;
        var stamps = _castStamps;
        var stamp = _castStamp;
        for (var cx = first; ; cx += step)
        {
            if (q.Best >= 0 && crossesColumns)
            {
                // Where the path's circle first reaches this column.
                var edge = grid.OriginX + (q.Dx > 0f ? cx * grid.CellSize - q.R : (cx + 1) * grid.CellSize + q.R);
                if (q.BestT < (edge - q.Ox) / q.Dx - CastSlack) return;
            }
            var cell = cy * grid.Nx + cx;
            for (var k = start[cell]; k < start[cell + 1]; k++)
            {
                if ((q.Mask & layerBits[k]) == 0) continue;
                var i = listed[k] & UniformGrid.SlotMask;
                if (stamps[i] == stamp) continue;
                stamps[i] = stamp;
                var c = _colliders[i];
                if (q.Ignore is not null && c.Owner == q.Ignore) continue;
                if (!Geometry.Sweep(q.Ox, q.Oy, q.Dx, q.Dy, q.R, q.BestT, _shapes[i], out var t)) continue;
                if (t < q.BestT || c.Serial < q.BestSerial)
                {
                    q.Best = i;
                    q.BestT = t;
                    q.BestSerial = c.Serial;
                }
            }
            if (cx == last) return;
        }
    }

    private struct CastQuery
    {
        public float Ox, Oy, Dx, Dy, R;
        public uint Mask;
        public SceneObject? Ignore;
        public int Best;
        public float BestT;
        public int BestSerial;
    }
}
