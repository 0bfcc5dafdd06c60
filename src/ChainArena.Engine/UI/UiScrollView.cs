using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// A vertical viewport onto a taller <see cref="Content"/> rectangle (a child of the viewport). The content is
/// shifted up by <see cref="ScrollOffset"/>, which stays between 0 (top) and <see cref="MaxScrollOffset"/>.
/// The wheel and a drag that starts anywhere inside scroll it (a positive wheel, rolled away from the player,
/// moves toward the top of the content); everything below the viewport is clipped to <see cref="ClipRect"/>
/// when drawn and when hit.
/// </summary>
public sealed class UiScrollView : Behaviour
{
    /// <summary>About two lines of body text per wheel notch.</summary>
    public const float DefaultWheelStep = 60f;

    private float _offset;

    /// <summary>The scrolled rectangle; its height is what there is to scroll through.</summary>
    public UiRect? Content { get; set; }

    /// <summary>Canvas units of the content's own size moved per wheel notch.</summary>
    public float WheelStep { get; set; } = DefaultWheelStep;

    public bool IsDragging { get; internal set; }

    public UiRect Rect => Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    /// <summary>How far the content is scrolled from its top, in the viewport's own units.</summary>
    public float ScrollOffset
    {
        get => Content is null ? 0f : EffectiveOffset(Content.Size.Y, ViewportHeight);
        set
        {
            if (!float.IsFinite(value)) return;
            _offset = Math.Clamp(value, 0f, MaxScrollOffset);
        }
    }

    /// <summary>The content's height beyond the viewport's (0 when it fits).</summary>
    public float MaxScrollOffset => Content is null ? 0f : MathF.Max(0f, Content.Size.Y - ViewportHeight);

    /// <summary>The viewport on the canvas: what the host clips the content to.</summary>
    public CanvasRect ClipRect => Rect.CanvasRect;

    public void ScrollBy(float delta) => ScrollOffset = ScrollOffset + delta;

    public void ScrollToTop() => ScrollOffset = 0f;

    public void ScrollToBottom() => ScrollOffset = MaxScrollOffset;

    private float ViewportHeight => Rect.Size.Y;

    internal float EffectiveOffset(float contentHeight, float viewportHeight) =>
        Math.Clamp(_offset, 0f, MathF.Max(0f, contentHeight - viewportHeight));
}
