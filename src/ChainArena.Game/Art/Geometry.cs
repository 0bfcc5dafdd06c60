/*
 * Supplies the art code with angle factors, point-to-segment distance and points on a circle, all
 * computed from the arguments alone.
 */
using System.Numerics;

namespace ChainArena.Game.Art;

internal static class Geometry
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static float SegmentDistance(float px, float py, float x0, float y0, float x1, float y1)
    {
        float ex = x1 - x0, ey = y1 - y0, wx = px - x0, wy = py - y0;
        float len2 = ex * ex + ey * ey;
        // Clamping makes points beyond an end measure to that end: (5, 3) against (0, 0)-(4, 0)
        // gives 20/16, cut to 1, so √10. A zero-length segment measures to its start.
        float t = len2 > 0f ? Math.Clamp((wx * ex + wy * ey) / len2, 0f, 1f) : 0f;
        float dx = wx - ex * t, dy = wy - ey * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The point at <paramref name="degrees"/> on a circle, canvas orientation (y down, 0 = right, -90 = up).</summary>
    public static Vector2 OnCircle(float cx, float cy, float r, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * DegToRad);
        return new(cx + c * r, cy + s * r);
    }
}
