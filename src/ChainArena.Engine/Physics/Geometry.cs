namespace ChainArena.Engine.Physics;

/// <summary>Overlap tests and circle sweeps for world-space shapes.</summary>
internal static class Geometry
{
    /// <summary>True when the two shapes share area (touching edges do not count).</summary>
    public static bool Overlaps(in ShapeData a, in ShapeData b)
    {
        if (a.Swept) return SweptOverlaps(a, b);
        if (b.Swept) return SweptOverlaps(b, a);
        if (a.Kind == ShapeKind.Circle)
        {
            return b.Kind == ShapeKind.Circle
                ? CircleCircle(a.Cx, a.Cy, a.Hx, b.Cx, b.Cy, b.Hx)
                : CircleBox(a.Cx, a.Cy, a.Hx, b);
        }
        return b.Kind == ShapeKind.Circle ? CircleBox(b.Cx, b.Cy, b.Hx, a) : BoxBox(a, b);
    }

    /// <summary>A circle swept from (Px, Py) to (Cx, Cy) against any shape: exact against a circle, in radius steps against a box.</summary>
    private static bool SweptOverlaps(in ShapeData swept, in ShapeData other)
    {
        var r = swept.Hx;
        if (other.Kind == ShapeKind.Circle && !other.Swept)
        {
            var (nx, ny) = NearestOnSegment(swept.Px, swept.Py, swept.Cx, swept.Cy, other.Cx, other.Cy);
            return CircleCircle(nx, ny, r, other.Cx, other.Cy, other.Hx);
        }
        var dx = swept.Cx - swept.Px;
        var dy = swept.Cy - swept.Py;
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(dx * dx + dy * dy) / MathF.Max(r, 1e-3f)), 1, MaxSweepSteps);
        for (var k = 0; k <= steps; k++)
        {
            var t = (float)k / steps;
            var x = swept.Px + dx * t;
            var y = swept.Py + dy * t;
            if (other.Kind == ShapeKind.Circle ? CircleCircle(x, y, r, other.Cx, other.Cy, other.Hx) : CircleBox(x, y, r, other)) return true;
        }
        return false;
    }

    /// <summary>A sweep longer than this many radii is tested at this many points only (a piece gone astray, not a bullet).</summary>
    private const int MaxSweepSteps = 64;

    private static (float X, float Y) NearestOnSegment(float ax, float ay, float bx, float by, float px, float py)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var lengthSquared = dx * dx + dy * dy;
        if (lengthSquared <= 0f) return (ax, ay);
        var t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / lengthSquared, 0f, 1f);
        return (ax + dx * t, ay + dy * t);
    }

    public static bool CircleCircle(float ax, float ay, float ar, float bx, float by, float br)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var r = ar + br;
        return dx * dx + dy * dy < r * r;
    }

    public static bool CircleBox(float cx, float cy, float r, in ShapeData box)
    {
        var dx = cx - box.Cx;
        var dy = cy - box.Cy;
        // The circle's centre in the box's own frame, then its distance to the box.
        var lx = dx * box.Ux + dy * box.Uy;
        var ly = -dx * box.Uy + dy * box.Ux;
        var ex = MathF.Max(MathF.Abs(lx) - box.Hx, 0f);
        var ey = MathF.Max(MathF.Abs(ly) - box.Hy, 0f);
        return ex * ex + ey * ey < r * r;
    }

    /// <summary>Separating axes of two oriented boxes: their four edge normals.</summary>
    public static bool BoxBox(in ShapeData a, in ShapeData b)
    {
        var dx = b.Cx - a.Cx;
        var dy = b.Cy - a.Cy;
        return !SeparatedOn(a.Ux, a.Uy, dx, dy, a, b)
            && !SeparatedOn(-a.Uy, a.Ux, dx, dy, a, b)
            && !SeparatedOn(b.Ux, b.Uy, dx, dy, a, b)
            && !SeparatedOn(-b.Uy, b.Ux, dx, dy, a, b);
    }

    private static bool SeparatedOn(float nx, float ny, float dx, float dy, in ShapeData a, in ShapeData b)
    {
        var distance = MathF.Abs(dx * nx + dy * ny);
        var ra = a.Hx * MathF.Abs(a.Ux * nx + a.Uy * ny) + a.Hy * MathF.Abs(-a.Uy * nx + a.Ux * ny);
        var rb = b.Hx * MathF.Abs(b.Ux * nx + b.Uy * ny) + b.Hy * MathF.Abs(-b.Uy * nx + b.Ux * ny);
        return distance >= ra + rb;
    }

    /// <summary>
    /// How far a circle of radius <paramref name="r"/> moving from (ox, oy) along the unit direction (dx, dy)
    /// travels before it first touches the shape; 0 when it starts overlapping; false beyond <paramref name="maxT"/>.
    /// </summary>
    public static bool Sweep(float ox, float oy, float dx, float dy, float r, float maxT, in ShapeData s, out float t)
    {
        if (s.Kind == ShapeKind.Circle) return SweepPoint(ox - s.Cx, oy - s.Cy, dx, dy, r + s.Hx, maxT, out t);

        var mx = ox - s.Cx;
        var my = oy - s.Cy;
        var lx = mx * s.Ux + my * s.Uy;
        var ly = -mx * s.Uy + my * s.Ux;
        var ldx = dx * s.Ux + dy * s.Uy;
        var ldy = -dx * s.Uy + dy * s.Ux;
        return SweepLocalBox(lx, ly, ldx, ldy, r, s.Hx, s.Hy, maxT, out t);
    }

    /// <summary>A point from m (relative to the target centre) against a disc of radius <paramref name="radius"/>.</summary>
    private static bool SweepPoint(float mx, float my, float dx, float dy, float radius, float maxT, out float t)
    {
        var c = mx * mx + my * my - radius * radius;
        if (c < 0f)
        {
            t = 0f;
            return true;
        }
        var b = mx * dx + my * dy;
        t = 0f;
        if (b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        t = MathF.Max(-b - MathF.Sqrt(disc), 0f);
        return t <= maxT;
    }

    /// <summary>
    /// The moving circle against an axis-aligned box centred at the origin: a ray against the box grown by
    /// <paramref name="r"/> with rounded corners (slab test, then the corner's disc when the ray enters a corner).
    /// </summary>
    private static bool SweepLocalBox(float ox, float oy, float dx, float dy, float r, float hx, float hy, float maxT, out float t)
    {
        t = 0f;
        var ex = MathF.Max(MathF.Abs(ox) - hx, 0f);
        var ey = MathF.Max(MathF.Abs(oy) - hy, 0f);
        if (ex * ex + ey * ey < r * r) return true;

        var gx = hx + r;
        var gy = hy + r;
        var tMin = 0f;
        var tMax = maxT;
        if (!Slab(ox, dx, gx, ref tMin, ref tMax) || !Slab(oy, dy, gy, ref tMin, ref tMax)) return false;

        var qx = ox + dx * tMin;
        var qy = oy + dy * tMin;
        if (MathF.Abs(qx) > hx && MathF.Abs(qy) > hy)
        {
            // Entering through a corner square: the rounded corner decides (the grown box is convex, so a miss here is a miss).
            var cx = qx > 0f ? hx : -hx;
            var cy = qy > 0f ? hy : -hy;
            return SweepPoint(ox - cx, oy - cy, dx, dy, r, maxT, out t);
        }
        t = tMin;
        return true;
    }

    private static bool Slab(float o, float d, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -half && o <= half;
        var inv = 1f / d;
        var t1 = (-half - o) * inv;
        var t2 = (half - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>The point of the shape nearest to (px, py): where a cast that touches at (px, py) meets it.</summary>
    public static void NearestPoint(in ShapeData s, float px, float py, out float x, out float y)
    {
        var mx = px - s.Cx;
        var my = py - s.Cy;
        if (s.Kind == ShapeKind.Circle)
        {
            var len = MathF.Sqrt(mx * mx + my * my);
            if (len < 1e-12f)
            {
                x = s.Cx;
                y = s.Cy;
                return;
            }
            x = s.Cx + mx / len * s.Hx;
            y = s.Cy + my / len * s.Hx;
            return;
        }
        var lx = Math.Clamp(mx * s.Ux + my * s.Uy, -s.Hx, s.Hx);
        var ly = Math.Clamp(-mx * s.Uy + my * s.Ux, -s.Hy, s.Hy);
        x = s.Cx + lx * s.Ux - ly * s.Uy;
        y = s.Cy + lx * s.Uy + ly * s.Ux;
    }
}
