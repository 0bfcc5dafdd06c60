using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// The root of a UI tree. Every canvas covers the whole reference area of 1280 × 720 canvas units (origin top
/// left, y down); the host scales that area to the window. Canvases draw by <see cref="SortOrder"/> (higher on
/// top, equal orders in hierarchy order), and inside a canvas widgets draw in depth-first hierarchy order.
/// A canvas below another canvas starts a tree of its own; the outer canvas stops at it.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>The area every canvas covers.</summary>
    public static CanvasRect ReferenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    public int SortOrder { get; set; }
}
