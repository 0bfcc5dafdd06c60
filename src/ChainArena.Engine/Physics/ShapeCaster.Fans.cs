using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Physics;

// Fans of casts. The rays of a fan start close together, so their candidates are gathered once, in rings of grid
// cells around the fan's centre, nearest ring first: each ring's new colliders are swept by every ray still open,
// and a ray closes once its nearest hit lies before anything an outer ring could hold. The answer is each ray's
// nearest hit, ties to the earlier-registered collider: exactly what one cast per ray gives.
internal sealed partial class ShapeCaster
{
    private const int MaxFanRays = 64;

    private int[] _fanCandidates = new int[64];

    /// <summary>The world's fan, on shapes already synced and hits already cleared (see <see cref="PhysicsWorld.CircleCastFan"/>).</summary>
    public int CircleCastFan(ReadOnlySpan<Vector2> origins, ReadOnlySpan<Vector2> directions, float radius, float distance,
        int layerMask, SceneObject? ignore, Span<CastHit> hits, IStartOverlapFilter? startFilter = null)
    {
        var rays = Math.Min(origins.Length, Math.Min(directions.Length, hits.Length));
        if (_grid.IsEmpty) return 0;
        var found = 0;
        for (var from = 0; from < rays; from += MaxFanRays)
        {
            var n = Math.Min(MaxFanRays, rays - from);
            found += CastPart(origins.Slice(from, n), directions.Slice(from, n), MathF.Max(radius, 0f), distance, (uint)layerMask, ignore, startFilter, hits.Slice(from, n));
        }
        return found;
    }

    private int CastPart(ReadOnlySpan<Vector2> origins, ReadOnlySpan<Vector2> directions, float r, float distance, uint mask, SceneObject? ignore,
        IStartOverlapFilter? startFilter, Span<CastHit> hits)
    {
        var grid = _grid;
        var rays = origins.Length;
        Span<FanRay> fan = stackalloc FanRay[rays];

        // The centre the rings grow from, and the box every sweep stays inside.
        var centre = Vector2.Zero;
        var finite = 0;
        for (var i = 0; i < rays; i++)
            if (float.IsFinite(origins[i].X) && float.IsFinite(origins[i].Y)) { centre += origins[i]; finite++; }
        if (finite == 0) return 0;
        centre /= finite;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var open = 0;
        for (var i = 0; i < rays; i++)
        {
            ref var f = ref fan[i];
            var o = origins[i];
            if (!float.IsFinite(o.X) || !float.IsFinite(o.Y)) { f.Open = false; continue; }
            Ray(grid, o, directions[i], distance, r, out f.Dx, out f.Dy, out f.MaxT);
            f.Ox = o.X;
            f.Oy = o.Y;
            var ex = o.X + f.Dx * f.MaxT;
            var ey = o.Y + f.Dy * f.MaxT;
            f.MinX = MathF.Min(o.X, ex) - r;
            f.MaxX = MathF.Max(o.X, ex) + r;
            f.MinY = MathF.Min(o.Y, ey) - r;
            f.MaxY = MathF.Max(o.Y, ey) + r;
            // Anything an outer ring holds is this much nearer the ray than the ring is to the centre.
            f.Lead = Vector2.Distance(o, centre) + r;
            f.Best = -1;
            f.BestT = f.MaxT;
            f.BestSerial = int.MaxValue;
            f.Open = true;
            open++;
            minX = MathF.Min(minX, f.MinX);
            maxX = MathF.Max(maxX, f.MaxX);
            minY = MathF.Min(minY, f.MinY);
            maxY = MathF.Max(maxY, f.MaxY);
        }

        NewCastStamp();
        int x0 = grid.CellX(minX), x1 = grid.CellX(maxX), y0 = grid.CellY(minY), y1 = grid.CellY(maxY);
        int hx = Math.Clamp(grid.CellX(centre.X), x0, x1), hy = Math.Clamp(grid.CellY(centre.Y), y0, y1);
        var lastRing = Math.Max(Math.Max(hx - x0, x1 - hx), Math.Max(hy - y0, y1 - hy));
        var cs = grid.CellSize;
        for (var ring = 0; ring <= lastRing && open > 0; ring++)
        {
            var count = GatherRing(grid, hx, hy, ring, x0, y0, x1, y1, mask, ignore);
            // Whatever is still ungathered touches a ray only outside the square of cells walked so far, at least
            // this far from the centre (negative while the centre is not inside that square).
            var beyond = MathF.Min(
                MathF.Min(centre.X - (grid.OriginX + (hx - ring) * cs), grid.OriginX + (hx + ring + 1) * cs - centre.X),
                MathF.Min(centre.Y - (grid.OriginY + (hy - ring) * cs), grid.OriginY + (hy + ring + 1) * cs - centre.Y));
            for (var i = 0; i < rays; i++)
            {
                ref var f = ref fan[i];
                if (!f.Open) continue;
                if (count > 0) Sweep(ref f, r, count, startFilter);
                var reachable = beyond - f.Lead - CastSlack;
                if (f.BestT < reachable || f.MaxT < reachable)
                {
                    f.Open = false;
                    open--;
                }
            }
        }

        var found = 0;
        for (var i = 0; i < rays; i++)
        {
            ref var f = ref fan[i];
            if (f.Best < 0) continue;
            Geometry.NearestPoint(_shapes[f.Best], f.Ox + f.Dx * f.BestT, f.Oy + f.Dy * f.BestT, out var px, out var py);
            hits[i] = new CastHit(_colliders[f.Best], f.BestT, new Vector2(px, py));
            found++;
        }
        return found;
    }

    private void Sweep(ref FanRay f, float r, int count, IStartOverlapFilter? startFilter)
    {
        for (var k = 0; k < count; k++)
        {
            var c = _fanCandidates[k];
            ref var s = ref _shapes[c];
            // The shape's box, seen as a circle around its middle, must come within the cast's reach of the path.
            var mx = (s.MinX + s.MaxX) * 0.5f - f.Ox;
            var my = (s.MinY + s.MaxY) * 0.5f - f.Oy;
            var reach = (s.MaxX - s.MinX + s.MaxY - s.MinY) * 0.5f + r;
            var along = mx * f.Dx + my * f.Dy;
            if (along < -reach || along > f.BestT + reach || MathF.Abs(mx * f.Dy - my * f.Dx) > reach) continue;
            if (!Geometry.Sweep(f.Ox, f.Oy, f.Dx, f.Dy, r, f.BestT, s, out var t)) continue;
            if (t <= 0f && startFilter is not null && startFilter.LooksPast(_colliders[c])) continue;
            var serial = _colliders[c].Serial;
            if (t < f.BestT || serial < f.BestSerial)
            {
                f.Best = c;
                f.BestT = t;
                f.BestSerial = serial;
            }
        }
    }

    /// <summary>A cast's unit direction and how far it can reach, worked out as a single cast does.</summary>
    private static void Ray(UniformGrid grid, Vector2 origin, Vector2 direction, float distance, float r, out float dx, out float dy, out float maxT)
    {
        dx = dy = maxT = 0f;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(distance > 0f)) return;
        dx = direction.X / len;
        dy = direction.Y / len;
        var reach = Vector2.Distance(origin, new Vector2(grid.OriginX, grid.OriginY)) + (grid.Nx + grid.Ny) * grid.CellSize + r;
        maxT = MathF.Min(distance, reach);
    }

    private void NewCastStamp()
    {
        if (_castStamps.Length < _colliders.Count) _castStamps = new int[Math.Max(_colliders.Count, _castStamps.Length * 2)];
        if (++_castStamp != int.MaxValue) return;
        Array.Clear(_castStamps);
        _castStamp = 1;
    }

    /// <summary>The colliders on the mask first met in the ring's cells (inside the box), into <see cref="_fanCandidates"/>.</summary>
    private int GatherRing(UniformGrid grid, int hx, int hy, int ring, int x0, int y0, int x1, int y1, uint mask, SceneObject? ignore)
    {
        var n = 0;
        int top = hy - ring, bottom = hy + ring, left = hx - ring, right = hx + ring;
        for (var cy = Math.Max(top, y0); cy <= Math.Min(bottom, y1); cy++)
        {
            var edgeRow = cy == top || cy == bottom;
            // Inner rows of the ring have only its two side cells.
            var step = edgeRow || ring == 0 ? 1 : right - left;
            for (var cx = left; cx <= right; cx += step)
            {
                if (cx < x0 || cx > x1) continue;
                n = GatherCell(grid, cy * grid.Nx + cx, n, mask, ignore);
            }
        }
        return n;
    }

    private int GatherCell(UniformGrid grid, int cell, int n, uint mask, SceneObject? ignore)
    {
        var start = grid.CellStart;
        var listed = grid.Index;
        var layerBits = grid.LayerBit;
        var stamps = _castStamps;
        var stamp = _castStamp;
        for (var k = start[cell]; k < start[cell + 1]; k++)
        {
            if ((mask & layerBits[k]) == 0) continue;
            var i = listed[k] & UniformGrid.SlotMask;
            if (stamps[i] == stamp) continue;
            stamps[i] = stamp;
            if (ignore is not null && _colliders[i].Owner == ignore) continue;
            if (n == _fanCandidates.Length) Array.Resize(ref _fanCandidates, n * 2);
            _fanCandidates[n++] = i;
        }
        return n;
    }

    private struct FanRay
    {
        public float Ox, Oy, Dx, Dy, MaxT, MinX, MinY, MaxX, MaxY, Lead, BestT;
        public int Best, BestSerial;
        public bool Open;
    }
}
