using System.Numerics;

namespace ChainArena.Game.Art;

public readonly record struct Circle(float Cx, float Cy, float R) : IShape
{
    public float Distance(float x, float y) => MathF.Sqrt((x - Cx) * (x - Cx) + (y - Cy) * (y - Cy)) - R;
    public Box Bounds => new(Cx - R, Cy - R, Cx + R, Cy + R);
}

/// <summary>A band of the given thickness centred on a circle of radius R.</summary>
public readonly record struct Ring(float Cx, float Cy, float R, float Thickness) : IShape
{
    public float Distance(float x, float y) =>
        MathF.Abs(MathF.Sqrt((x - Cx) * (x - Cx) + (y - Cy) * (y - Cy)) - R) - Thickness * 0.5f;
    public Box Bounds => new Circle(Cx, Cy, R + Thickness * 0.5f).Bounds;
}

/// <summary>An ellipse turned by <c>degrees</c>; the distance is approximate, which only matters for soft edges.</summary>
public readonly struct Ellipse : IShape
{
    private readonly float _cx, _cy, _invRx2, _invRy2, _minR, _sin, _cos, _maxR;

    public Ellipse(float cx, float cy, float rx, float ry, float degrees = 0f)
    {
        _cx = cx; _cy = cy;
        _invRx2 = 1f / (rx * rx); _invRy2 = 1f / (ry * ry);
        _minR = MathF.Min(rx, ry); _maxR = MathF.Max(rx, ry);
        (_sin, _cos) = MathF.SinCos(-degrees * Geometry.DegToRad);
    }

    public float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float lx = dx * _cos - dy * _sin, ly = dx * _sin + dy * _cos;
        return (MathF.Sqrt(lx * lx * _invRx2 + ly * ly * _invRy2) - 1f) * _minR;
    }

    public Box Bounds => new(_cx - _maxR, _cy - _maxR, _cx + _maxR, _cy + _maxR);
}

public readonly record struct RoundRect(float X, float Y, float W, float H, float Radius) : IShape
{
    public float Distance(float x, float y)
    {
        float hw = W * 0.5f, hh = H * 0.5f, r = MathF.Min(Radius, MathF.Min(hw, hh));
        float qx = MathF.Abs(x - (X + hw)) - (hw - r);
        float qy = MathF.Abs(y - (Y + hh)) - (hh - r);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
    public Box Bounds => new(X, Y, X + W, Y + H);
}

/// <summary>A stroke with round ends from (X0, Y0) to (X1, Y1).</summary>
public readonly record struct Capsule(float X0, float Y0, float X1, float Y1, float R) : IShape
{
    public float Distance(float x, float y) => Geometry.SegmentDistance(x, y, X0, Y0, X1, Y1) - R;
    public Box Bounds => new(MathF.Min(X0, X1) - R, MathF.Min(Y0, Y1) - R, MathF.Max(X0, X1) + R, MathF.Max(Y0, Y1) + R);
}

/// <summary>
/// Part of a ring with round ends. Angles in degrees on the canvas (y down), so 90 points down
/// and a smile is the arc from about 30 to 150.
/// </summary>
public readonly struct Arc : IShape
{
    private readonly float _cx, _cy, _r, _halfThickness, _start, _sweep;
    private readonly Vector2 _end0, _end1;

    public Arc(float cx, float cy, float r, float thickness, float startDegrees, float sweepDegrees)
    {
        _cx = cx; _cy = cy; _r = r; _halfThickness = thickness * 0.5f; _start = startDegrees; _sweep = sweepDegrees;
        _end0 = Geometry.OnCircle(cx, cy, r, startDegrees);
        _end1 = Geometry.OnCircle(cx, cy, r, startDegrees + sweepDegrees);
    }

    public float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float a = MathF.Atan2(dy, dx) * Geometry.RadToDeg - _start;
        a -= 360f * MathF.Floor(a / 360f);
        if (a <= _sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _r) - _halfThickness;
        var p = new Vector2(x, y);
        return MathF.Min(Vector2.Distance(p, _end0), Vector2.Distance(p, _end1)) - _halfThickness;
    }

    public Box Bounds => new(_cx - _r - _halfThickness, _cy - _r - _halfThickness, _cx + _r + _halfThickness, _cy + _r + _halfThickness);
}

/// <summary>Everything on the side of the line through (X, Y) that the normal (Nx, Ny) points away from.</summary>
public readonly record struct HalfPlane(float X, float Y, float Nx, float Ny) : IShape
{
    public float Distance(float x, float y) => (x - X) * Nx + (y - Y) * Ny;
    public Box Bounds => Box.Infinite;
}

/// <summary>Parallel bands (a pattern): intersect it with a finite shape.</summary>
public readonly record struct Stripes(float Period, float Width, float Degrees, float Phase = 0f) : IShape
{
    public float Distance(float x, float y)
    {
        var (s, c) = MathF.SinCos(Degrees * Geometry.DegToRad);
        float u = x * c + y * s + Phase;
        float m = u - Period * MathF.Floor(u / Period);
        return MathF.Abs(m - Period * 0.5f) - Width * 0.5f;
    }
    public Box Bounds => Box.Infinite;
}

/// <summary>Polka dots on a grid, every other row shifted half a cell (a pattern).</summary>
public readonly record struct Dots(float Period, float R, float OffsetX = 0f, float OffsetY = 0f) : IShape
{
    public float Distance(float x, float y)
    {
        float gy = (y + OffsetY) / Period;
        float row = MathF.Floor(gy);
        float shift = ((int)row & 1) == 0 ? 0f : 0.5f;
        float gx = (x + OffsetX) / Period + shift;
        float lx = (gx - MathF.Floor(gx) - 0.5f) * Period, ly = (gy - row - 0.5f) * Period;
        return MathF.Sqrt(lx * lx + ly * ly) - R;
    }
    public Box Bounds => Box.Infinite;
}
