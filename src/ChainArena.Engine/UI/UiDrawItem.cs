using System.Numerics;

namespace ChainArena.Engine.UI;

/// <summary>
/// One graphic to draw this frame, in painter's order: <paramref name="Rect"/> is where it goes on the canvas,
/// <paramref name="Clip"/> what it must be clipped to (the canvas, or the viewport of the scroll views around
/// it), and <paramref name="Scale"/> how many canvas units one of its own units covers (font sizes, corner
/// radii, nine-slice borders and text line offsets are in its own units).
/// </summary>
public readonly record struct UiDrawItem(UiGraphic Graphic, CanvasRect Rect, CanvasRect Clip, Vector2 Scale, Canvas Canvas);
