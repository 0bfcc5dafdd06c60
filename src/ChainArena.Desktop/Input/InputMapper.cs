using System.Numerics;
using ChainArena.Desktop.Rendering;
using ChainArena.Engine.Input;
using Raylib_cs;

namespace ChainArena.Desktop.Input;

/// <summary>
/// Copies the window's mouse, touch, keyboard and first gamepad into the world's input state before a frame:
/// the pointer in canvas units, arrows/WASD and the left stick as the move axis (y up, as in the arena),
/// Space and the pad's face buttons as keys.
/// </summary>
internal sealed class InputMapper
{
    /// <summary>Stick travel below which the pad counts as centred (worn sticks rest off-centre).</summary>
    private const float StickDeadZone = 0.2f;

    private const int Pad = 0;

    private static readonly (KeyboardKey From, Key To)[] Keys =
    {
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D), (KeyboardKey.E, Key.E),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
    };

    private static readonly (GamepadButton From, Key To)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, Key.GamepadSouth), (GamepadButton.RightFaceLeft, Key.GamepadWest),
    };

    /// <summary>Fills <paramref name="input"/>. With <paramref name="pointerBlocked"/> the pointer reads as released (the click that ended a pause).</summary>
    public void Sample(InputState input, Letterbox box, bool pointerBlocked, bool escapeConsumed)
    {
        foreach (var (from, to) in Keys)
        {
            if (to == Key.Escape && escapeConsumed) { input.SetKey(to, false); continue; }
            input.SetKey(to, Raylib.IsKeyDown(from));
        }

        var pad = Raylib.IsGamepadAvailable(Pad);
        foreach (var (from, to) in PadButtons) input.SetKey(to, pad && Raylib.IsGamepadButtonDown(Pad, from));

        input.MoveAxis = MoveAxis(pad);
        SamplePointer(input, box, pointerBlocked);
        input.Wheel = Raylib.GetMouseWheelMove();
    }

    private static Vector2 MoveAxis(bool pad)
    {
        var x = 0f;
        var y = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) x -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) x += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W)) y += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)) y -= 1f;
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        if (!pad) return Vector2.Zero;

        // Pad y points down; the arena's points up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var length = stick.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        return length > 1f ? stick / length : stick;
    }

    private static void SamplePointer(InputState input, Letterbox box, bool blocked)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.PointerPosition = box.ToCanvas(window);
        if (blocked)
        {
            if (input.PointerHeld) input.ReleasePointer();
            return;
        }

        // Edges as well as levels, so a click shorter than one frame still presses and releases.
        var down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || (down && !input.PointerHeld)) input.PressPointer(input.PointerPosition);
        if (input.PointerHeld && (!down || Raylib.IsMouseButtonReleased(MouseButton.Left))) input.ReleasePointer();
    }
}
