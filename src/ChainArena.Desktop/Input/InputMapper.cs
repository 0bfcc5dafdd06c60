using System.Numerics;
using ChainArena.Desktop.Rendering;
using ChainArena.Engine.Input;
using Raylib_cs;

namespace ChainArena.Desktop.Input;

/// <summary>
/// Turns the window's mouse, touch, keyboard and pads into the world's input before a frame: the pointer in
/// canvas units, arrows/WASD and the left stick as the steer axis (y up, as in the arena), and keys and pad
/// buttons as the game's named actions. The edges come from the latch, so a tap inside one frame counts.
/// </summary>
internal sealed class InputMapper
{
    /// <summary>Stick travel below which the pad counts as centred (worn sticks rest off-centre).</summary>
    private const float StickDeadZone = 0.2f;

    private const int Pad = 0;

    private static readonly (KeyboardKey Key, InputAction Action)[] Keys =
    {
        (KeyboardKey.Space, InputAction.Fire),
        (KeyboardKey.Enter, InputAction.Confirm), (KeyboardKey.KpEnter, InputAction.Confirm),
        (KeyboardKey.Escape, InputAction.Back),
        (KeyboardKey.E, InputAction.Charge), (KeyboardKey.LeftShift, InputAction.Charge), (KeyboardKey.RightShift, InputAction.Charge),
        (KeyboardKey.LeftControl, InputAction.Boost), (KeyboardKey.RightControl, InputAction.Boost),
        (KeyboardKey.Up, InputAction.FocusUp), (KeyboardKey.W, InputAction.FocusUp),
        (KeyboardKey.Down, InputAction.FocusDown), (KeyboardKey.S, InputAction.FocusDown),
        (KeyboardKey.Left, InputAction.FocusLeft), (KeyboardKey.A, InputAction.FocusLeft),
        (KeyboardKey.Right, InputAction.FocusRight), (KeyboardKey.D, InputAction.FocusRight),
    };

    private static readonly (PadButton Button, InputAction Action)[] PadActions =
    {
        (PadButton.South, InputAction.Fire), (PadButton.South, InputAction.Confirm),
        (PadButton.West, InputAction.Charge), (PadButton.East, InputAction.Back), (PadButton.Start, InputAction.Pause),
        (PadButton.DpadUp, InputAction.FocusUp), (PadButton.DpadDown, InputAction.FocusDown),
        (PadButton.DpadLeft, InputAction.FocusLeft), (PadButton.DpadRight, InputAction.FocusRight),
        (PadButton.LeftShoulder, InputAction.FocusPrevious), (PadButton.RightShoulder, InputAction.FocusNext),
        (PadButton.RightTrigger, InputAction.Boost),
    };

    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly bool[] _down = new bool[ActionCount];
    private readonly bool[] _pressed = new bool[ActionCount];
    private readonly bool[] _released = new bool[ActionCount];
    private readonly AttentionWatch _attention = new();

    public InputMapper() => Latch = new InputLatch(Keys.Select(k => k.Key).Append(KeyboardKey.Tab)
        .Append(KeyboardKey.F11).Append(KeyboardKey.F12).Append(KeyboardKey.LeftAlt).Append(KeyboardKey.RightAlt));

    public InputLatch Latch { get; }

    /// <summary>The last sample saw the player do something: a key or button, the pointer moving, the wheel.</summary>
    public bool SawActivity { get; private set; }

    private System.Numerics.Vector2 _lastPointer;

    // Space stays Fire while it is held from play into a menu; it confirms only after it was let go there.
    private bool _spaceHeldFromPlay;

    /// <summary>
    /// Fills <paramref name="input"/> from the latched window input and <paramref name="injected"/>, then clears the
    /// latch. <paramref name="spaceConfirms"/>: no match ran within the last second, so Space may press buttons.
    /// </summary>
    public void Sample(InputState input, Letterbox box, PadState injected, bool focused, bool spaceConfirms = true)
    {
        Array.Clear(_down);
        Array.Clear(_pressed);
        Array.Clear(_released);
        var latch = Latch;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var (key, action) in Keys)
        {
            // Alt+Enter is the fullscreen shortcut, not a press of the focused button.
            if (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter) continue;
            Add(action, Raylib.IsKeyDown(key), latch.WasPressedOrRepeated(key), latch.WasReleased(key));
        }
        var spaceDown = Raylib.IsKeyDown(KeyboardKey.Space);
        // The frame it is let go still belongs to the press from play: a repeat latched with the release is no new press.
        var heldFromPlay = _spaceHeldFromPlay;
        if (!spaceConfirms) _spaceHeldFromPlay = spaceDown || latch.WasPressed(KeyboardKey.Space);
        else if (!spaceDown) _spaceHeldFromPlay = false;
        if (spaceConfirms && !heldFromPlay && !_spaceHeldFromPlay)
            Add(InputAction.Confirm, spaceDown, latch.WasPressedOrRepeated(KeyboardKey.Space), latch.WasReleased(KeyboardKey.Space));

        // The right mouse button boosts; it presses nothing on the UI.
        Add(InputAction.Boost, Raylib.IsMouseButtonDown(MouseButton.Right), false, false);

        var tab = latch.WasPressedOrRepeated(KeyboardKey.Tab);
        Add(shift ? InputAction.FocusPrevious : InputAction.FocusNext, false, tab, tab);

        AddPad(latch.Pad0);
        AddPad(injected);

        if (_attention.Lost(focused)) Add(InputAction.AttentionLost, false, true, true);

        for (var i = 0; i < ActionCount; i++) input.Apply((InputAction)i, _down[i], _pressed[i], _released[i]);

        input.MoveAxis = MoveAxis(injected, latch);
        SamplePointer(input, box);
        input.Wheel = latch.Wheel;
        SawActivity = Array.IndexOf(_down, true) >= 0 || Array.IndexOf(_pressed, true) >= 0 || input.MoveAxis != Vector2.Zero
            || input.PointerHeld || input.PointerUp || latch.Wheel != 0f || input.PointerPosition != _lastPointer;
        _lastPointer = input.PointerPosition;
        latch.Clear();
        injected.ClearEdges();
    }

    private void AddPad(PadState pad)
    {
        foreach (var (button, action) in PadActions) Add(action, pad.IsDown(button), pad.WasPressed(button), pad.WasReleased(button));
    }

    private void Add(InputAction action, bool down, bool pressed, bool released)
    {
        var i = (int)action;
        _down[i] |= down;
        _pressed[i] |= pressed;
        _released[i] |= released;
    }

    // A key tapped and let go between two frames still steers for that one frame.
    private static bool Steers(InputLatch latch, KeyboardKey key) => Raylib.IsKeyDown(key) || latch.WasPressed(key);

    private static Vector2 MoveAxis(PadState injected, InputLatch latch)
    {
        var x = 0f;
        var y = 0f;
        if (Steers(latch, KeyboardKey.Left) || Steers(latch, KeyboardKey.A)) x -= 1f;
        if (Steers(latch, KeyboardKey.Right) || Steers(latch, KeyboardKey.D)) x += 1f;
        if (Steers(latch, KeyboardKey.Up) || Steers(latch, KeyboardKey.W)) y += 1f;
        if (Steers(latch, KeyboardKey.Down) || Steers(latch, KeyboardKey.S)) y -= 1f;
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);

        var stick = injected.LeftStick;
        // Pad y points down; the arena's points up.
        if (stick == Vector2.Zero && Raylib.IsGamepadAvailable(Pad))
            stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var length = stick.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        return length > 1f ? stick / length : stick;
    }

    private void SamplePointer(InputState input, Letterbox box)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.PointerPosition = box.ToCanvas(window);

        // Edges as well as levels, so a click shorter than one frame still presses and releases.
        var down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Latch.PointerPressed || (down && !input.PointerHeld)) input.PressPointer(input.PointerPosition);
        if (input.PointerHeld && (!down || Latch.PointerReleased)) input.ReleasePointer();
    }
}
