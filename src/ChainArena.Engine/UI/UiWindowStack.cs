using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// The open windows, last opened on top. Closing the top window tells the one it uncovers that it is visible
/// again, and keyboard focus goes back to where it was in that window. Once a frame the stack turns the
/// menu actions into focus moves and presses on the top window: next/previous and the four directions move
/// the focus, Confirm presses the focused button, Back closes the window as its close button would.
/// This is the one place that decides who hears an action: the top window's handler first, then (for a menu)
/// the stack's own focus and press moves, and a menu then takes everything, so the match under it hears nothing.
/// A key already held when a window came on top does nothing there until it is let go and pressed again.
/// </summary>
public sealed class UiWindowStack : IFrameSystem
{
    /// <summary>How much a focused slider moves per left/right press, as a share of its range.</summary>
    public const float SliderStep = 0.1f;

    // A control straight ahead beats a nearer one far off to the side.
    private const float SideWeight = 2f;

    private readonly List<UiWindow> _windows = new();
    private readonly List<UiControl> _focusable = new();
    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();
    private readonly bool[] _stale = new bool[Actions.Length];
    private UiWindow? _seenTop;

    public static UiWindowStack For(World world)
    {
        var existing = world.GetSystem<UiWindowStack>();
        if (existing is not null) return existing;
        var stack = new UiWindowStack();
        world.AddSystem(stack);
        return stack;
    }

    public IReadOnlyList<UiWindow> Windows => _windows;

    public UiWindow? Top => _windows.Count == 0 ? null : _windows[^1];

    /// <summary>Keys or a pad moved the focus since the pointer was last pressed: the focus ring shows.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The control the focus ring goes around, or null when none should show.</summary>
    public UiControl? FocusRingTarget
    {
        get
        {
            if (!FocusVisible || Top is not { IsMenu: true } top) return null;
            return top.Focused is { CanReceive: true } f && f.Owner.ActiveInHierarchy ? f : null;
        }
    }

    /// <summary>The top window is a menu: it takes all input, so the same key does not also play.</summary>
    public bool CapturesActions => Top is { IsMenu: true };

    /// <summary>The top window is still in its opening motion and acts on no input.</summary>
    public bool TopIsOpening => Top is { InputDelay: > 0f } top && top.World.Time.RealTime - top.OpenedAt < top.InputDelay;

    /// <summary>Whether the pointer may reach a control: only the top window's own controls (and those in no window) can.</summary>
    public bool Reaches(UiControl control)
    {
        if (Top is not { } top) return true;
        for (var node = control.Owner; node is not null; node = node.Parent)
        {
            if (node.GetComponent<UiWindow>() is { } window && window.IsActiveAndEnabled)
                return window == top && !TopIsOpening;
        }
        return true;
    }

    public void Open(UiWindow window)
    {
        if (window.Owner.ActiveSelf && window.IsActiveAndEnabled) Push(window);
        else window.Owner.SetActive(true);
    }

    public void Close(UiWindow window) => window.Owner.SetActive(false);

    internal void Push(UiWindow window)
    {
        _windows.Remove(window);
        // Above every window of its layer or lower: an overlay stays on top of dialogs opened after it.
        var at = _windows.Count;
        while (at > 0 && _windows[at - 1].Layer > window.Layer) at--;
        _windows.Insert(at, window);
        if (window.Focused is not { CanReceive: true }) window.Focused = window.FirstFocus;
    }

    internal void Remove(UiWindow window)
    {
        var index = _windows.IndexOf(window);
        if (index < 0) return;
        _windows.RemoveAt(index);
        // The window starts afresh next time it opens.
        window.Focused = null;
        if (index == _windows.Count && Top is { } uncovered) uncovered.RaiseBecameVisible();
    }

    /// <summary>Puts the focus on <paramref name="control"/> in its window (for screens that choose where it goes).</summary>
    public void Focus(UiWindow window, UiControl? control) => window.Focused = control;

    public void Update(World world)
    {
        var input = world.Input;
        if (input.PointerDown) FocusVisible = false;
        var top = Top;
        if (top != _seenTop) Arrive(top, input);
        Forget_Stale(input);
        if (top is null) return;
        if (world.GetSystem<UiInputDispatcher>() is { Enabled: false } || TopIsOpening)
        {
            if (top.IsMenu) input.TakeAll();
            return;
        }

        for (var i = 0; i < Actions.Length; i++)
        {
            var action = Actions[i];
            if (!input.WasPressed(action) || !input.IsFree(action) || top.Handler is not { } handler) continue;
            bool took;
            try { took = handler(action); }
            catch (Exception e)
            {
                world.Log.Exception(e);
                took = true;
            }
            if (took) input.Take(action);
            // The handler may have closed the window or opened another: the rest waits for the next frame.
            if (Top != top)
            {
                if (top.IsMenu) input.TakeAll();
                return;
            }
        }

        if (input.TryTake(InputAction.Back))
        {
            if (top.Back is { } back)
            {
                try { back(); }
                catch (Exception e) { world.Log.Exception(e); }
            }
            else top.CloseButton?.Click();
        }
        else if (top.IsMenu) Navigate(top, input);
        if (top.IsMenu) input.TakeAll();
    }

    private void Navigate(UiWindow top, InputState input)
    {
        if (input.TryTake(InputAction.FocusNext)) Cycle(top, +1);
        else if (input.TryTake(InputAction.FocusPrevious)) Cycle(top, -1);
        else if (input.TryTake(InputAction.FocusUp)) Move(top, new Vector2(0f, -1f));
        else if (input.TryTake(InputAction.FocusDown)) Move(top, new Vector2(0f, 1f));
        else if (input.TryTake(InputAction.FocusLeft)) Move(top, new Vector2(-1f, 0f));
        else if (input.TryTake(InputAction.FocusRight)) Move(top, new Vector2(1f, 0f));
        else if (input.TryTake(InputAction.Confirm))
        {
            FocusVisible = true;
            if (Current(top) is UiButton button) button.Click();
        }
    }

    /// <summary>A window came on top: what is held now was pressed before it was there, so it is not meant for it.</summary>
    private void Arrive(UiWindow? top, InputState input)
    {
        _seenTop = top;
        for (var i = 0; i < Actions.Length; i++)
        {
            var action = Actions[i];
            _stale[i] = input.IsHeld(action) && (!input.WasPressed(action) || input.IsRepeat(action));
        }
    }

    private void Forget_Stale(InputState input)
    {
        for (var i = 0; i < Actions.Length; i++)
        {
            if (!_stale[i]) continue;
            if (input.IsHeld(Actions[i])) input.Take(Actions[i]);
            else _stale[i] = false;
        }
    }

    /// <summary>The window's focus if it can still take input; else its first focus, else its first focusable control.</summary>
    private UiControl? Current(UiWindow window)
    {
        if (window.Focused is { CanReceive: true } f && f.Owner.ActiveInHierarchy) return f;
        Collect(window);
        var start = window.FirstFocus is { CanReceive: true } first && _focusable.Contains(first) ? first
            : _focusable.Count > 0 ? _focusable[0] : null;
        window.Focused = start;
        return start;
    }

    private void Cycle(UiWindow window, int step)
    {
        var shown = FocusVisible;
        FocusVisible = true;
        var current = Current(window);
        // The first key press only shows where the focus is.
        if (!shown && current is not null) return;
        Collect(window);
        if (_focusable.Count == 0) return;
        var i = current is null ? -1 : _focusable.IndexOf(current);
        window.Focused = _focusable[((i < 0 ? (step > 0 ? -1 : 0) : i) + step + _focusable.Count) % _focusable.Count];
    }

    private void Move(UiWindow window, Vector2 direction)
    {
        var shown = FocusVisible;
        FocusVisible = true;
        var current = Current(window);
        if (!shown && current is not null) return;
        if (current is null) return;
        if (current is UiSlider slider && direction.Y == 0f)
        {
            slider.Value += direction.X * SliderStep * (slider.MaxValue - slider.MinValue);
            return;
        }

        Collect(window);
        var from = current.Rect.CanvasRect.Center;
        UiControl? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in _focusable)
        {
            if (c == current) continue;
            var d = c.Rect.CanvasRect.Center - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            var side = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            var score = along + SideWeight * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null) window.Focused = best;
    }

    /// <summary>Lists the window's focusable controls in hierarchy order, leaving out windows nested in it.</summary>
    private void Collect(UiWindow window)
    {
        _focusable.Clear();
        Visit(window.Owner, window);
    }

    private void Visit(SceneObject o, UiWindow window)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o != window.Owner && o.GetComponent<UiWindow>() is not null) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiControl { Focusable: true, CanReceive: true } c) _focusable.Add(c);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], window);
    }
}
