using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// A widget that takes pointer input (button, slider, joystick). The dispatcher hands a hit on any raycast
/// graphic to the nearest enabled control on the graphic's object or above it. A control that is not
/// interactable still takes the hit, so nothing below reacts, but it hears nothing.
/// </summary>
public abstract class UiControl : Behaviour
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) ResetPointerState();
            OnStateChanged();
        }
    }

    /// <summary>Keyboard and pad focus can land here (buttons do by default; a slider the player sets opts in).</summary>
    public bool Focusable { get; set; }

    /// <summary>Enabled, active and interactable: the control hears the pointer.</summary>
    public bool CanReceive => IsActiveAndEnabled && _interactable;

    public UiRect Rect => Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    /// <summary>The pointer is over this control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>The pointer went down on this control and has not been released.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Controls that follow the pointer from the moment it goes down (slider, joystick).</summary>
    internal virtual bool DragsOnPress => false;

    /// <summary>Still following the pointer; code can end a drag (the joystick's EndDrag) and the dispatcher lets go.</summary>
    internal virtual bool IsDragActive => DragsOnPress && IsPressed;

    internal void PointerEnter()
    {
        IsHovered = true;
        OnStateChanged();
        OnPointerEnter();
    }

    internal void PointerExit()
    {
        IsHovered = false;
        OnStateChanged();
        OnPointerExit();
    }

    internal void PointerDown(Vector2 position)
    {
        IsPressed = true;
        OnStateChanged();
        OnPointerDown(position);
    }

    internal void PointerUp(Vector2 position)
    {
        IsPressed = false;
        OnStateChanged();
        OnPointerUp(position);
    }

    /// <summary>The press no longer counts (input switched off, a scroll took over): no release, no click.</summary>
    internal void CancelPress()
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnStateChanged();
    }

    internal void LoseHover()
    {
        if (!IsHovered) return;
        IsHovered = false;
        OnStateChanged();
    }

    internal virtual void OnPointerEnter() { }
    internal virtual void OnPointerExit() { }
    internal virtual void OnPointerDown(Vector2 position) { }
    internal virtual void OnPointerUp(Vector2 position) { }
    internal virtual void OnPointerClick() { }
    internal virtual void OnDrag(Vector2 position) { }
    internal virtual void OnEndDrag() { }

    /// <summary>Hover, press or interactable changed: refresh the look.</summary>
    protected virtual void OnStateChanged() { }

    private void ResetPointerState()
    {
        IsHovered = false;
        IsPressed = false;
        if (IsDragActive) OnEndDrag();
    }

    protected internal override void OnDisable()
    {
        ResetPointerState();
        OnStateChanged();
    }
}
