using ChainArena.Engine.Rendering;

namespace ChainArena.Engine.UI;

/// <summary>
/// A sprite stretched over the rectangle, or a flat (optionally rounded) panel of <see cref="UiGraphic.Color"/>
/// when there is no sprite. The host draws, in order of precedence:
/// <list type="bullet">
/// <item>a sprite with a <see cref="Sprite.Border"/> as nine-slice (<see cref="IsNineSliced"/>), one sprite pixel per
/// canvas unit at the borders, times the rectangle's scale;</item>
/// <item>otherwise the sprite over <see cref="GetDrawRect"/> (fitted when <see cref="PreserveAspect"/>);</item>
/// <item>a flat rectangle with corners of <see cref="CornerRadius"/> canvas units when there is no sprite.</item>
/// </list>
/// <see cref="FillAmount"/> below 1 shows only the left part (<see cref="GetFillRect"/>): for a plain sprite the
/// same fraction of the sprite's width; for a nine-slice or a flat panel the full shape clipped to that part.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public UiImage() => RaycastTarget = true;

    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius of a flat panel in canvas units (scaled with the rectangle); ignored for sprites.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draws a bordered sprite as nine-slice; off, the sprite stretches as a whole.</summary>
    public bool NineSlice { get; set; } = true;

    public bool IsNineSliced => NineSlice && Sprite is not null && Sprite.Border != default;

    /// <summary>How much of the image shows, from the left edge: 0 nothing, 1 all of it.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) return;
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Where the picture goes inside <paramref name="rect"/> (the rectangle itself unless the aspect is kept).</summary>
    public CanvasRect GetDrawRect(CanvasRect rect)
    {
        if (!PreserveAspect || Sprite is null || IsNineSliced || rect.Width == 0 || rect.Height == 0) return rect;
        var aspect = (float)Sprite.Width / Sprite.Height;
        var w = rect.Width;
        var h = w / aspect;
        if (MathF.Abs(h) > MathF.Abs(rect.Height))
        {
            h = rect.Height;
            w = h * aspect;
        }
        return new CanvasRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>The visible part of <paramref name="drawRect"/> after the fill.</summary>
    public CanvasRect GetFillRect(CanvasRect drawRect) => drawRect with { Width = drawRect.Width * _fillAmount };
}
