using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// Something the host draws on a canvas: an image or a text. It is drawn, and hit by the pointer, while its
/// object is active in the hierarchy under a canvas and the component is enabled.
/// </summary>
public abstract class UiGraphic : Behaviour, ITinted
{
    /// <summary>The colour (or the tint of a sprite), alpha included; fades and colour tweens change this.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Set by the control that owns this graphic (hover, pressed, not interactable); white otherwise.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>What the host draws with: <see cref="Color"/> × <see cref="StateTint"/>.</summary>
    public Color DrawColor => Color * StateTint;

    /// <summary>
    /// Whether the pointer can hit this graphic. A hit graphic blocks everything below it, even when fully
    /// transparent, and hands its events to the nearest control on its object or above.
    /// </summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The object's rectangle, added on first use when the object has none.</summary>
    public UiRect Rect => Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    /// <summary>Whether the host has anything to draw for this graphic this frame.</summary>
    public bool IsDrawn => IsActiveAndEnabled && DrawColor.A > 0f && Rect.IsVisible;
}
