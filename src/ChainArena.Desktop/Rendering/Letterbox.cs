using System.Numerics;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Where the fixed-size canvas sits in a window of any shape: scaled by the smaller of the two ratios and
/// centred, with bars on the other axis. Also maps window positions back to canvas units.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;

    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        // A minimised or sliver window still gets a valid, if tiny, placement.
        windowWidth = MathF.Max(windowWidth, 1f);
        windowHeight = MathF.Max(windowHeight, 1f);
        var scale = MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        var w = CanvasWidth * scale;
        var h = CanvasHeight * scale;
        return new Letterbox((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, w, h, scale);
    }

    /// <summary>Canvas position of a window position; points over the bars map outside 0..1280 × 0..720.</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    public bool Contains(Vector2 window) => window.X >= X && window.Y >= Y && window.X < X + Width && window.Y < Y + Height;
}
