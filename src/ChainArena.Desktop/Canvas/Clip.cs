using ChainArena.Desktop.Rendering;
using ChainArena.Engine.UI;

namespace ChainArena.Desktop.Canvas;

/// <summary>
/// The scissor rectangle of the canvas pass, changed only when it differs from the last one (each change
/// flushes the draw batch). Canvas units in, off-screen picture pixels out.
/// </summary>
internal sealed class Clip
{
    private CanvasRect _current;
    private bool _active;
    private float _scale = 1f;

    /// <summary>
    /// The part of the canvas that can still receive pixels: the scissor box (whole pixels, so a little larger than
    /// the clip) in canvas units, or the whole canvas. Whatever lies entirely outside it need not be drawn.
    /// </summary>
    public CanvasRect Visible { get; private set; } = Engine.UI.Canvas.ReferenceRect;

    public void Begin(float renderScale)
    {
        _scale = renderScale;
        _active = false;
        Visible = Engine.UI.Canvas.ReferenceRect;
    }

    /// <summary>Clips to <paramref name="rect"/>; the whole canvas means no clip at all.</summary>
    public void Use(CanvasRect rect)
    {
        var whole = rect.X <= 0f && rect.Y <= 0f && rect.Right >= Engine.UI.Canvas.ReferenceWidth && rect.Bottom >= Engine.UI.Canvas.ReferenceHeight;
        if (whole)
        {
            End();
            return;
        }
        if (_active && rect == _current) return;
        _current = rect;
        _active = true;
        var x0 = (int)MathF.Floor(rect.X * _scale);
        var y0 = (int)MathF.Floor(rect.Y * _scale);
        var x1 = (int)MathF.Ceiling(rect.Right * _scale);
        var y1 = (int)MathF.Ceiling(rect.Bottom * _scale);
        var width = Math.Max(0, x1 - x0);
        var height = Math.Max(0, y1 - y0);
        DrawLedger.ClipTo(x0, y0, width, height);
        Visible = new CanvasRect(x0 / _scale, y0 / _scale, width / _scale, height / _scale);
    }

    public void End()
    {
        Visible = Engine.UI.Canvas.ReferenceRect;
        if (!_active) return;
        DrawLedger.Unclip();
        _active = false;
    }

    /// <summary>True when <paramref name="rect"/> (normalised) cannot put a pixel inside <see cref="Visible"/>.</summary>
    public bool Hides(CanvasRect rect)
    {
        var v = Visible;
        return rect.Right <= v.X || rect.X >= v.Right || rect.Bottom <= v.Y || rect.Y >= v.Bottom;
    }
}
