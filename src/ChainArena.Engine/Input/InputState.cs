using System.Numerics;

namespace ChainArena.Engine.Input;

/// <summary>
/// What the player did this frame, filled by the host before the frame runs. Pointer positions are in canvas
/// units (1280 × 720 reference, origin top left, y down). Edges (pressed, released) count for this frame only,
/// and a press and release that both fell inside one frame still count as both.
/// </summary>
public sealed class InputState
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly bool[] _held = new bool[ActionCount];
    private readonly bool[] _pressed = new bool[ActionCount];
    private readonly bool[] _released = new bool[ActionCount];
    private readonly bool[] _repeated = new bool[ActionCount];
    private readonly bool[] _taken = new bool[ActionCount];
    private bool _allTaken;

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerUp { get; set; }

    /// <summary>Wheel movement this frame, in notches (positive scrolls content up).</summary>
    public float Wheel { get; set; }

    /// <summary>The steer action: the direction asked for by keys or a pad stick, y up (zero when none); the joystick widget adds it.</summary>
    public Vector2 MoveAxis { get; set; }

    /// <summary>Set by the UI dispatcher each frame: the pointer is over an interactive widget.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>Set by the UI dispatcher: the held pointer went down on the UI, so it is not steering or aiming.</summary>
    public bool PointerPressBeganOnUi { get; set; }

    /// <summary>
    /// A window on top took every action this frame, the steer axis and the pointer's steering included: nothing
    /// below it (the match) may act on input.
    /// </summary>
    public bool AllTaken => _allTaken;

    public bool IsHeld(InputAction action) => _held[(int)action];
    public bool WasPressed(InputAction action) => _pressed[(int)action];
    public bool WasReleased(InputAction action) => _released[(int)action];

    /// <summary>The press this frame came while the action was already held: a key's auto-repeat, not a new press.</summary>
    public bool IsRepeat(InputAction action) => _repeated[(int)action];

    /// <summary>
    /// Nobody above took the action this frame. Handlers run top first (the window on top, then the match), and
    /// each takes what it acted on, so one press never means two things.
    /// </summary>
    public bool IsFree(InputAction action) => !_allTaken && !_taken[(int)action];

    /// <summary>Marks the action as handled for the rest of this frame.</summary>
    public void Take(InputAction action) => _taken[(int)action] = true;

    /// <summary>A modal window takes all input this frame.</summary>
    public void TakeAll() => _allTaken = true;

    /// <summary>Takes the action if it was pressed this frame and nobody above took it; true when taken.</summary>
    public bool TryTake(InputAction action)
    {
        if (!_pressed[(int)action] || !IsFree(action)) return false;
        Take(action);
        return true;
    }

    /// <summary>Any action pressed this frame (a device was used that is not the pointer).</summary>
    public bool AnyActionPressed => Array.IndexOf(_pressed, true) >= 0;

    /// <summary>Sets an action's level; a change of level is an edge of this frame.</summary>
    public void Set(InputAction action, bool down)
    {
        if (down) Press(action);
        else Release(action);
    }

    public void Press(InputAction action)
    {
        var i = (int)action;
        if (_held[i]) return;
        _held[i] = true;
        _pressed[i] = true;
    }

    public void Release(InputAction action)
    {
        var i = (int)action;
        if (!_held[i]) return;
        _held[i] = false;
        _released[i] = true;
    }

    /// <summary>
    /// The host's way in: the action's level now and the edges seen since the last frame. A change of level
    /// the host did not see as an edge still counts as one.
    /// </summary>
    public void Apply(InputAction action, bool down, bool pressed, bool released)
    {
        var i = (int)action;
        _repeated[i] |= pressed && down && _held[i];
        _pressed[i] |= pressed || (down && !_held[i]);
        _released[i] |= released || (!down && _held[i]);
        _held[i] = down;
    }

    /// <summary>A press and release inside this frame: both edges count, the action ends up not held.</summary>
    public void Tap(InputAction action)
    {
        var i = (int)action;
        _pressed[i] = true;
        _released[i] = true;
        _held[i] = false;
    }

    /// <summary>Presses the pointer at a canvas position this frame.</summary>
    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerDown = true;
        PointerHeld = true;
    }

    public void ReleasePointer()
    {
        PointerUp = true;
        PointerHeld = false;
    }

    internal void EndFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_repeated);
        Array.Clear(_taken);
        _allTaken = false;
        PointerDown = false;
        PointerUp = false;
        Wheel = 0;
    }
}
