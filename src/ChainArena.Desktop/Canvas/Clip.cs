using ChainArena.Engine.UI;
using Raylib_cs;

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

    public void Begin(float renderScale)
    {
        _scale = renderScale;
        _active = false;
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
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void End()
    {
        if (!_active) return;
        Raylib.EndScissorMode();
        _active = false;
    }
}
