using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent, in canvas units (x right, y down; fractions count from the top left).
/// <para>
/// The anchors pick a box inside the parent (<see cref="AnchorMin"/> and <see cref="AnchorMax"/>, 0..1 of the
/// parent's size); the object's size is that box's size plus <see cref="SizeDelta"/> (so with both anchors at one
/// point, <see cref="SizeDelta"/> is the size itself, and with anchors 0 and 1 it is what is added to the parent's
/// size). The <see cref="Pivot"/> (0..1 of the object's own size) sits at the point of the anchor box given by the
/// same fractions, moved by <see cref="AnchoredPosition"/>. Scale shrinks or grows the object and its children
/// about the pivot.
/// </para>
/// <para>
/// <see cref="AnchoredPosition"/> and <see cref="Scale"/> live on the object's transform (local position x/y and
/// local scale x/y), so transform tweens and UI tweens move the same thing. Rotation is not laid out.
/// A new rectangle fills its parent. An object under a canvas without a rectangle fills its parent too.
/// </para>
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;
    public Vector2 AnchorMax { get; set; } = Vector2.One;
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = Vector2.Zero;

    /// <summary>Offset of the pivot from its anchor point, in the parent's canvas units (y down).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => transform.LocalPosition = new Vector3(value.X, value.Y, transform.LocalPosition.Z);
    }

    /// <summary>Scale about the pivot, inherited by the children.</summary>
    public Vector2 Scale
    {
        get
        {
            var s = transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
        set => transform.LocalScale = new Vector3(value.X, value.Y, transform.LocalScale.Z);
    }

    /// <summary>
    /// The object's own size before any scale, in canvas units. Setting it keeps the anchors and changes
    /// <see cref="SizeDelta"/>; inside a grid the grid decides and the setter has no visible effect.
    /// </summary>
    public Vector2 Size
    {
        get => UiLayout.FrameOf(Owner, out _).Size;
        set
        {
            var parentSize = Owner.Parent is null ? Canvas.ReferenceSize : UiLayout.FrameOf(Owner.Parent, out _).Size;
            SizeDelta = value - parentSize * (AnchorMax - AnchorMin);
        }
    }

    /// <summary>The rectangle on the canvas after layout and every scale above and on this object.</summary>
    public CanvasRect CanvasRect => UiLayout.FrameOf(Owner, out _).Rect;

    /// <summary>How many canvas units one of this object's own units covers (the product of the scales).</summary>
    public Vector2 CanvasScale => UiLayout.FrameOf(Owner, out _).Scale;

    /// <summary>The canvas this object is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            UiLayout.FrameOf(Owner, out var canvas);
            return canvas;
        }
    }

    /// <summary>Active in the hierarchy and under a canvas.</summary>
    public bool IsVisible => !IsDestroyed && Owner.ActiveInHierarchy && Canvas is not null;

    /// <summary>
    /// Pins the rectangle to one point of its parent: anchors and pivot both at <paramref name="anchor"/>, so
    /// (1, 0) puts the object's top right corner at the parent's top right corner moved by <paramref name="position"/>.
    /// </summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>A band across the parent's width at its top, <paramref name="height"/> tall (the usual scroll content).</summary>
    public UiRect StretchTop(float height, float offsetY = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = new Vector2(1f, 0f);
        Pivot = new Vector2(0.5f, 0f);
        SizeDelta = new Vector2(0f, height);
        AnchoredPosition = new Vector2(0f, offsetY);
        return this;
    }
}
