using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// Routes the pointer to the UI once a frame, before any behaviour steps. It finds the topmost raycast
/// graphic of all canvases under the pointer, hands enter/leave, press, release, click and drags to the
/// nearest control above it, scrolls scroll views by wheel and drag, and sets <c>InputState.PointerOverUi</c>
/// (true while the pointer is over a raycast graphic or a press that began on the UI is held).
/// Only the top window's controls (and those in no window) hear the pointer.
/// With <see cref="Enabled"/> off nothing reacts, drags and presses are let go and PointerOverUi reads false.
/// </summary>
public sealed class UiInputDispatcher : IFrameSystem
{
    /// <summary>How far a press inside a scroll view moves before it becomes a scroll instead of a tap.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly List<UiDrawItem> _items = new();
    private bool _enabled = true;
    private UiControl? _hovered;
    private UiControl? _pressed;
    private UiControl? _dragging;
    private UiScrollView? _scrollCandidate;
    private UiScrollView? _scrolling;
    private bool _pressOnUi;
    private Vector2 _pressPosition;
    private float _scrollStart;

    /// <summary>The world's dispatcher, added to it on first use.</summary>
    public static UiInputDispatcher For(World world)
    {
        var existing = world.GetSystem<UiInputDispatcher>();
        if (existing is not null) return existing;
        var dispatcher = new UiInputDispatcher();
        world.AddSystem(dispatcher);
        return dispatcher;
    }

    /// <summary>Switches all UI input on or off; switching off lets go of every press, hover and drag at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) LetGo();
        }
    }

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The topmost raycast graphic under the pointer at the last update (null over nothing).</summary>
    public UiGraphic? HitGraphic { get; private set; }

    public UiControl? Hovered => _hovered;
    public UiControl? Pressed => _pressed;

    public void Update(World world)
    {
        var input = world.Input;
        if (!_enabled)
        {
            HitGraphic = null;
            input.PointerOverUi = false;
            input.PointerPressBeganOnUi = false;
            return;
        }
        DropStale();

        var position = input.PointerPosition;
        UiScene.Collect(world, _items);
        var hit = UiScene.HitTest(_items, position);
        HitGraphic = hit;
        var control = hit is null ? null : ControlFor(hit.Owner);
        // A window on top is modal: controls of the windows it covers neither light up nor press.
        if (control is not null && world.GetSystem<UiWindowStack>() is { } stack && !stack.Reaches(control)) control = null;

        if (control != _hovered)
        {
            var old = _hovered;
            _hovered = control;
            if (old is not null && old.CanReceive) old.PointerExit();
            else old?.LoseHover();
            if (control is not null && control.CanReceive) control.PointerEnter();
        }

        if (input.PointerDown) Press(hit, control, position);
        else if (input.PointerHeld) Hold(position);
        if (input.PointerUp && _enabled) Release(control, position);

        if (input.Wheel != 0f && _enabled && hit is not null && ScrollViewFor(hit.Owner) is { } wheelScroll)
            wheelScroll.ScrollBy(-input.Wheel * wheelScroll.WheelStep);

        input.PointerOverUi = _enabled && (hit is not null || _pressOnUi);
        input.PointerPressBeganOnUi = _enabled && _pressOnUi && input.PointerHeld;
        _items.Clear();
    }

    private void Press(UiGraphic? hit, UiControl? control, Vector2 position)
    {
        if (_pressed is not null || _dragging is not null || _scrolling is not null) LetGoOfPress();
        _pressOnUi = hit is not null;
        _pressPosition = position;
        _scrollCandidate = hit is null ? null : ScrollViewFor(hit.Owner);
        if (control is null || !control.CanReceive) return;
        _pressed = control;
        control.PointerDown(position);
        // A handler may have switched input off or hidden the control; then there is nothing to drag.
        if (_enabled && _pressed == control && control.DragsOnPress && control.CanReceive) _dragging = control;
    }

    private void Hold(Vector2 position)
    {
        if (_dragging is not null)
        {
            _dragging.OnDrag(position);
            return;
        }
        if (_scrolling is not null)
        {
            var scale = _scrolling.Rect.CanvasScale.Y;
            if (scale != 0f) _scrolling.ScrollOffset = _scrollStart - (position.Y - _pressPosition.Y) / scale;
            return;
        }
        if (_scrollCandidate is not null && Vector2.Distance(position, _pressPosition) > DragThreshold)
        {
            // Dragging inside a scroll view scrolls it; the button the drag started on gives up its click.
            _pressed?.CancelPress();
            _pressed = null;
            _scrolling = _scrollCandidate;
            _scrolling.IsDragging = true;
            _scrollStart = _scrolling.ScrollOffset;
            Hold(position);
        }
    }

    private void Release(UiControl? control, Vector2 position)
    {
        if (_dragging is not null && _dragging.IsDragActive) _dragging.OnEndDrag();
        _dragging = null;
        if (_scrolling is not null) _scrolling.IsDragging = false;
        _scrolling = null;
        _scrollCandidate = null;
        var pressed = _pressed;
        _pressed = null;
        _pressOnUi = false;
        if (pressed is null || !pressed.CanReceive) return;
        pressed.PointerUp(position);
        if (control == pressed && pressed.CanReceive) pressed.OnPointerClick();
    }

    /// <summary>Forgets controls that went away, stopped being interactable or had their drag ended by code.</summary>
    private void DropStale()
    {
        if (_dragging is not null && (!_dragging.CanReceive || !_dragging.IsDragActive)) _dragging = null;
        if (_pressed is not null && !_pressed.CanReceive)
        {
            _pressed.CancelPress();
            _pressed = null;
        }
        if (_hovered is not null && !_hovered.CanReceive)
        {
            _hovered.LoseHover();
            _hovered = null;
        }
        if (_scrolling is not null && !_scrolling.IsActiveAndEnabled)
        {
            _scrolling.IsDragging = false;
            _scrolling = null;
        }
        if (_scrollCandidate is not null && !_scrollCandidate.IsActiveAndEnabled) _scrollCandidate = null;
    }

    private void LetGoOfPress()
    {
        // The pressed control may already be dragging before the dispatcher records it (from its own press handler).
        var dragged = _dragging ?? _pressed;
        if (dragged is not null && dragged.IsDragActive) dragged.OnEndDrag();
        _dragging = null;
        _pressed?.CancelPress();
        _pressed = null;
        if (_scrolling is not null) _scrolling.IsDragging = false;
        _scrolling = null;
        _scrollCandidate = null;
        _pressOnUi = false;
    }

    private void LetGo()
    {
        LetGoOfPress();
        if (_hovered is not null && _hovered.CanReceive) _hovered.PointerExit();
        else _hovered?.LoseHover();
        _hovered = null;
        HitGraphic = null;
    }

    /// <summary>The nearest enabled control on the object or above it, up to its canvas.</summary>
    private static UiControl? ControlFor(SceneObject o)
    {
        for (var node = o; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is UiControl c && c.IsActiveAndEnabled) return c;
            if (node.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static UiScrollView? ScrollViewFor(SceneObject o)
    {
        for (var node = o; node is not null; node = node.Parent)
        {
            var s = node.GetComponent<UiScrollView>();
            if (s is { Enabled: true }) return s;
            if (node.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }
}
