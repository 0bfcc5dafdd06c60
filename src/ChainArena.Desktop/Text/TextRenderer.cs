using System.Numerics;
using ChainArena.Engine.UI;
using Raylib_cs;

namespace ChainArena.Desktop.Text;

/// <summary>
/// Draws lines of text with the game font, and measures them the same way for the UI's layout, so that
/// wrapping and centring agree with what appears on screen.
/// </summary>
internal sealed class TextRenderer : ITextMeasurer
{
    private readonly GameFont _font;

    public TextRenderer(GameFont font) => _font = font;

    public float MeasureWidth(string text, float fontSize)
    {
        var w = 0f;
        foreach (var r in text.EnumerateRunes()) w += _font.Advance(r.Value, fontSize);
        return w;
    }

    /// <summary>One line with its top left corner at <paramref name="at"/>; glyphs wholly outside <paramref name="visible"/> are skipped.</summary>
    private void DrawLine(string text, Vector2 at, float size, Raylib_cs.Color color, in CanvasRect visible)
    {
        if (size <= 0f || color.A == 0) return;
        var x = at.X;
        foreach (var r in text.EnumerateRunes())
        {
            _font.DrawGlyph(r.Value, new Vector2(x, at.Y), size, color, visible);
            x += _font.Advance(r.Value, size);
        }
    }

    /// <summary>
    /// One line with copies behind it: eight around it for an outline, one down-right for a shadow. Only what can
    /// reach <paramref name="visible"/> (the clip, in canvas units) is drawn.
    /// </summary>
    public void DrawLine(string text, Vector2 at, float size, Raylib_cs.Color color, UiTextEffect effect, float distance, Raylib_cs.Color effectColor,
        in CanvasRect visible)
    {
        var spread = effect != UiTextEffect.None && distance > 0f ? distance : 0f;
        var (top, bottom) = _font.LineReach(at.Y, size);
        // A line scrolled out of its view costs nothing, copies and all.
        if (bottom + spread <= visible.Y || top - spread >= visible.Bottom) return;
        if (effect == UiTextEffect.Outline && distance > 0f)
        {
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                DrawLine(text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance, size, effectColor, visible);
            }
        }
        else if (effect == UiTextEffect.Shadow && distance > 0f)
            DrawLine(text, at + new Vector2(distance, distance), size, effectColor, visible);
        DrawLine(text, at, size, color, visible);
    }

    /// <summary>A single line centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(string text, Vector2 centre, float size, Raylib_cs.Color color, float outline = 0f, Raylib_cs.Color outlineColor = default)
    {
        var at = new Vector2(centre.X - MeasureWidth(text, size) * 0.5f, centre.Y - size * 0.5f);
        DrawLine(text, at, size, color, outline > 0f ? UiTextEffect.Outline : UiTextEffect.None, outline, outlineColor, Engine.UI.Canvas.ReferenceRect);
    }
}
