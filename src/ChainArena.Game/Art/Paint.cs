using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Art;

/// <summary>What a fill puts down at each pixel: one colour, or a two-stop linear or radial gradient.</summary>
public readonly struct Paint
{
    private enum Kind : byte { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly Color _from, _to;
    private readonly float _x, _y, _dx, _dy, _invLength;

    private Paint(Kind kind, Color from, Color to, float x, float y, float dx, float dy, float invLength)
    {
        _kind = kind; _from = from; _to = to; _x = x; _y = y; _dx = dx; _dy = dy; _invLength = invLength;
    }

    public static implicit operator Paint(Color c) => Solid(c);

    public static Paint Solid(Color c) => new(Kind.Solid, c, c, 0, 0, 0, 0, 0);

    /// <summary>From <paramref name="from"/> at (x0, y0) to <paramref name="to"/> at (x1, y1), held flat beyond both ends.</summary>
    public static Paint Linear(float x0, float y0, Color from, float x1, float y1, Color to)
    {
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        return new(Kind.Linear, from, to, x0, y0, dx, dy, len2 > 0 ? 1f / len2 : 0f);
    }

    /// <summary>A vertical gradient, the usual light-from-above look of panels and buttons.</summary>
    public static Paint Vertical(float top, Color from, float bottom, Color to) => Linear(0, top, from, 0, bottom, to);

    /// <summary>From <paramref name="from"/> at the centre to <paramref name="to"/> at radius <paramref name="r"/> and beyond.</summary>
    public static Paint Radial(float cx, float cy, float r, Color from, Color to) =>
        new(Kind.Radial, from, to, cx, cy, 0, 0, r > 0 ? 1f / r : 0f);

    public Color At(float x, float y)
    {
        switch (_kind)
        {
            case Kind.Linear:
                return Color.Lerp(_from, _to, Math.Clamp(((x - _x) * _dx + (y - _y) * _dy) * _invLength, 0f, 1f));
            case Kind.Radial:
                float rx = x - _x, ry = y - _y;
                return Color.Lerp(_from, _to, Math.Clamp(MathF.Sqrt(rx * rx + ry * ry) * _invLength, 0f, 1f));
            default:
                return _from;
        }
    }
}
