using ChainArena.Engine.Logging;
using Raylib_cs;

namespace ChainArena.Desktop.Input;

/// <summary>
/// Gathers every press and release the window reports between two frames. The host polls the window's events
/// many times while a frame waits, and raylib only keeps the edges of the latest poll, so each poll's edges are
/// added here; the key queue also catches a key pressed and let go within one poll. Pointer, keys and the real
/// pad all go through it; the mapper reads it once a frame and clears it. Where the X server's raw button
/// events can be heard, they add the clicks whose press and release fell into one poll.
/// </summary>
internal sealed class InputLatch
{
    private const int Pad = 0;

    private static readonly (GamepadButton From, PadButton To)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceRight, PadButton.East), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
    };

    private readonly HashSet<KeyboardKey> _watched;
    private readonly HashSet<KeyboardKey> _pressed = new();
    private readonly HashSet<KeyboardKey> _released = new();
    private readonly HashSet<KeyboardKey> _repeated = new();

    public InputLatch(IEnumerable<KeyboardKey> watched) => _watched = new HashSet<KeyboardKey>(watched);

    private RawButtonWatch? _raw;

    /// <summary>Starts hearing the server's raw button events, where there are any.</summary>
    public void WatchRawButtons(Logger log)
    {
        _raw ??= RawButtonWatch.Shared(log);
        // What came before this window is not its input.
        _raw?.Poll();
        _raw?.Clear();
    }

    /// <summary>
    /// The window was asked to close (its close button, WM_DELETE_WINDOW). Raylib forgets the request at the
    /// next poll, and the pacer polls many times a frame, so it is kept here until the loop reads it.
    /// </summary>
    public bool CloseRequested { get; private set; }

    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>The real pad, edges latched like the keys.</summary>
    public PadState Pad0 { get; } = new();

    public bool WasPressed(KeyboardKey key) => _pressed.Contains(key);
    public bool WasReleased(KeyboardKey key) => _released.Contains(key);

    /// <summary>Pressed, or held long enough to repeat (menus step on a held arrow).</summary>
    public bool WasPressedOrRepeated(KeyboardKey key) => _pressed.Contains(key) || _repeated.Contains(key);

    /// <summary>Adds what the last poll of the window's events saw.</summary>
    public void Capture()
    {
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (_watched.Contains(key)) _pressed.Add(key);
        foreach (var key in _watched)
        {
            if (Raylib.IsKeyPressed(key)) _pressed.Add(key);
            if (Raylib.IsKeyReleased(key)) _released.Add(key);
            if (Raylib.IsKeyPressedRepeat(key)) _repeated.Add(key);
        }
        // A key seen pressed but already up was a tap within one poll: it counts as released too.
        foreach (var key in _pressed)
            if (!Raylib.IsKeyDown(key)) _released.Add(key);

        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) PointerPressed = true;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) PointerReleased = true;
        if (_raw is not null)
        {
            _raw.Poll();
            // Raw events come from anywhere on the screen: only those with the pointer over the window are ours.
            if (Raylib.IsCursorOnScreen())
            {
                PointerPressed |= _raw.Pressed;
                PointerReleased |= _raw.Released;
            }
            _raw.Clear();
        }
        Wheel += Raylib.GetMouseWheelMove();

        var pad = Raylib.IsGamepadAvailable(Pad);
        foreach (var (from, to) in PadButtons)
        {
            var down = pad && Raylib.IsGamepadButtonDown(Pad, from);
            if (pad && Raylib.IsGamepadButtonPressed(Pad, from) && !down) Pad0.Tap(to);
            else Pad0.Set(to, down);
        }
    }

    public void Clear()
    {
        _pressed.Clear();
        _released.Clear();
        _repeated.Clear();
        PointerPressed = PointerReleased = false;
        Wheel = 0f;
        Pad0.ClearEdges();
    }
}
