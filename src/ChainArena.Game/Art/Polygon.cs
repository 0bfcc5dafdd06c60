using System.Numerics;

namespace ChainArena.Game.Art;

/// <summary>A closed polygon (convex or not) given by its corners.</summary>
public readonly struct Polygon : IShape
{
    /// <summary>Canvas angle of "straight up", where pointed shapes put their first corner.</summary>
    private const float Up = -90f;

    private readonly Vector2[] _points;

    public Polygon(params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs three corners.", nameof(points));
        _points = points;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        Bounds = new Box(minX, minY, maxX, maxY);
    }

    public Box Bounds { get; }

    public float Distance(float x, float y)
    {
        var pts = _points;
        var p = new Vector2(x, y);
        float best = Vector2.DistanceSquared(p, pts[0]);
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            Vector2 vi = pts[i], vj = pts[j];
            Vector2 e = vj - vi, w = p - vi;
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            best = MathF.Min(best, (w - e * t).LengthSquared());
            // Crossing count along +x decides the side, which keeps concave stars right.
            if ((vi.Y > y) != (vj.Y > y) && x < (vj.X - vi.X) * (y - vi.Y) / (vj.Y - vi.Y) + vi.X) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    /// <summary>A regular polygon with its first corner at <paramref name="startDegrees"/> (default: pointing up).</summary>
    public static Polygon Regular(float cx, float cy, float r, int corners, float startDegrees = Up)
    {
        var pts = new Vector2[corners];
        for (int i = 0; i < corners; i++) pts[i] = Geometry.OnCircle(cx, cy, r, startDegrees + 360f * i / corners);
        return new Polygon(pts);
    }

    public static Polygon Triangle(float cx, float cy, float r, float startDegrees = Up) => Regular(cx, cy, r, 3, startDegrees);

    public static Polygon Hexagon(float cx, float cy, float r, float startDegrees = 0f) => Regular(cx, cy, r, 6, startDegrees);

    /// <summary>A rhombus standing on a corner, half-width <paramref name="rx"/> and half-height <paramref name="ry"/>.</summary>
    public static Polygon Diamond(float cx, float cy, float rx, float ry) =>
        new(new(cx, cy - ry), new(cx + rx, cy), new(cx, cy + ry), new(cx - rx, cy));

    /// <summary>A star of <paramref name="points"/> tips, the first one pointing up.</summary>
    public static Polygon Star(float cx, float cy, float outer, float inner, int points, float startDegrees = Up)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = Geometry.OnCircle(cx, cy, (i & 1) == 0 ? outer : inner, startDegrees + 180f * i / points);
        return new Polygon(pts);
    }
}
