using ChainArena.Engine.Rendering;

namespace ChainArena.Engine.UI;

/// <summary>
/// A pressable control. <see cref="Clicked"/> fires when the pointer is released over the button it went down
/// on; the pointer events fire as they happen. Hover, pressed and not-interactable looks are tints applied to
/// <see cref="TargetGraphic"/> (its <see cref="UiGraphic.StateTint"/>), so they never fight colour tweens.
/// </summary>
public sealed class UiButton : UiControl
{
    public static readonly Color DefaultHoverTint = new(0.96f, 0.96f, 0.96f);
    public static readonly Color DefaultPressedTint = new(0.78f, 0.78f, 0.78f);
    public static readonly Color DefaultDisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    private UiGraphic? _target;

    public UiButton() => Focusable = true;

    /// <summary>Released over the same button that was pressed, or <see cref="Click"/>.</summary>
    public event Action? Clicked;

    public event Action? PointerPressed;

    /// <summary>The pointer came up after going down on this button, wherever it is now.</summary>
    public event Action? PointerReleased;

    public event Action? PointerEntered;

    /// <summary>The pointer left the button (pressed or not).</summary>
    public event Action? PointerExited;

    /// <summary>The graphic that shows the button's state: the one set, or else the first graphic on the button's object.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _target ?? (IsDestroyed ? null : Owner.GetComponent<UiGraphic>());
        set
        {
            var old = TargetGraphic;
            if (old is not null && old != value) old.StateTint = Color.White;
            _target = value;
            OnStateChanged();
        }
    }

    /// <summary>The caption, when the button has one (the factory sets it).</summary>
    public UiText? Label { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = DefaultHoverTint;
    public Color PressedTint { get; set; } = DefaultPressedTint;
    public Color DisabledTint { get; set; } = DefaultDisabledTint;

    /// <summary>Clicks the button from code under the same rules as the pointer; false when it could not be clicked.</summary>
    public bool Click()
    {
        if (IsDestroyed || !CanReceive) return false;
        UiEvents.Raise(World, Clicked);
        return true;
    }

    internal override void OnPointerEnter() => UiEvents.Raise(World, PointerEntered);
    internal override void OnPointerExit() => UiEvents.Raise(World, PointerExited);
    internal override void OnPointerDown(System.Numerics.Vector2 position) => UiEvents.Raise(World, PointerPressed);
    internal override void OnPointerUp(System.Numerics.Vector2 position) => UiEvents.Raise(World, PointerReleased);
    internal override void OnPointerClick() => UiEvents.Raise(World, Clicked);

    protected internal override void Awake() => OnStateChanged();

    protected override void OnStateChanged()
    {
        if (IsDestroyed) return;
        var target = TargetGraphic;
        if (target is null) return;
        target.StateTint = !Interactable ? DisabledTint
            : IsPressed && IsHovered ? PressedTint
            : IsHovered ? HoverTint
            : NormalTint;
    }
}
