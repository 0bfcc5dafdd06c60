/*
 * Finds the focused control through the world's window stack and outlines it with two rounded
 * strokes, each drawn only if the draw ledger agrees.
 */
using ChainArena.Desktop.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using Raylib_cs;

namespace ChainArena.Desktop.Canvas;

/// <summary>The ring around the control that has keyboard and pad focus, drawn over the canvases.</summary>
internal static class FocusRing
{
    private const float Margin = 6f;
    private const float Thickness = 4f;
    private const float Roundness = 0.35f;
    private const int Segments = 8;
    private static readonly Raylib_cs.Color Outer = new(255, 214, 64, 255);
    private static readonly Raylib_cs.Color Inner = new(40, 30, 10, 200);

    public static void Draw(World world)
    {
        if (world.GetSystem<UiWindowStack>()?.FocusRingTarget is not { } target) return;
        var r = target.Rect.CanvasRect.Normalized();
        // A collapsed control would otherwise still get a ring, as the margins alone span 12
        // units.
        if (r.Width < 1f || r.Height < 1f) return;
        var outer = new Rectangle(r.X - Margin, r.Y - Margin, r.Width + 2f * Margin, r.Height + 2f * Margin);
        // A 100 by 40 control gives 112 by 52 outside and 104 by 44 here, 2 units clear of it.
        var inner = new Rectangle(outer.X + Thickness, outer.Y + Thickness, outer.Width - 2f * Thickness, outer.Height - 2f * Thickness);
        // Drawn first, so the outer stroke covers it wherever they overlap.
        if (DrawLedger.Shape(2, inner, Roundness, 2f, Inner)) Raylib.DrawRectangleRoundedLinesEx(inner, Roundness, Segments, 2f, Inner);
        if (DrawLedger.Shape(2, outer, Roundness, Thickness, Outer)) Raylib.DrawRectangleRoundedLinesEx(outer, Roundness, Segments, Thickness, Outer);
    }
}
