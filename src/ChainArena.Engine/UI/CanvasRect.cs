using System.Numerics;

namespace ChainArena.Engine.UI;

/// <summary>
/// An axis-aligned rectangle in canvas units: origin at the canvas's top left, x right, y down.
/// </summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Inclusive of the top and left edges, exclusive of the right and bottom ones, so neighbours never both hit.</summary>
    public bool Contains(Vector2 p)
    {
        var n = Normalized();
        return p.X >= n.X && p.X < n.Right && p.Y >= n.Y && p.Y < n.Bottom;
    }

    /// <summary>The same area with a non-negative size (a negative scale flips a rectangle).</summary>
    public CanvasRect Normalized()
    {
        var x = Width < 0 ? X + Width : X;
        var y = Height < 0 ? Y + Height : Y;
        return new CanvasRect(x, y, MathF.Abs(Width), MathF.Abs(Height));
    }

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public CanvasRect Intersect(CanvasRect other)
    {
        var a = Normalized();
        var b = other.Normalized();
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.Right, b.Right);
        var y1 = MathF.Min(a.Bottom, b.Bottom);
        return x1 <= x0 || y1 <= y0 ? new CanvasRect(x0, y0, 0, 0) : new CanvasRect(x0, y0, x1 - x0, y1 - y0);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} × {Height:0.##})";
}
