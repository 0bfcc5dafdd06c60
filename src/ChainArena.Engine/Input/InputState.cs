using System.Numerics;

namespace ChainArena.Engine.Input;

/// <summary>
/// What the player did this frame, filled by the host before the frame runs. Pointer positions are in canvas
/// units (1280 × 720 reference, origin top left, y down). Per-frame flags clear at the end of the frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerUp { get; set; }

    /// <summary>Wheel movement this frame, in notches (positive scrolls content up).</summary>
    public float Wheel { get; set; }

    /// <summary>Direction asked for by keys or a pad stick (zero when none); the joystick widget adds it.</summary>
    public Vector2 MoveAxis { get; set; }

    /// <summary>Set by the UI dispatcher each frame: the pointer is over an interactive widget.</summary>
    public bool PointerOverUi { get; set; }

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (_held.Add(key)) _pressed.Add(key);
        }
        else if (_held.Remove(key)) _released.Add(key);
    }

    /// <summary>Convenience for scripted input: a press and release in the same frame.</summary>
    public void Tap(Key key)
    {
        _pressed.Add(key);
        _released.Add(key);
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
        _pressed.Clear();
        _released.Clear();
        PointerDown = false;
        PointerUp = false;
        Wheel = 0;
    }
}
