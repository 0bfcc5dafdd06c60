using System.Numerics;

namespace ChainArena.Desktop.Input;

/// <summary>
/// One pad's buttons and left stick for a frame, with the presses and releases seen since the last frame. The
/// host fills one from the real pad; tests inject another through <see cref="Hosting.DesktopHost.InjectedPad"/>.
/// </summary>
public sealed class PadState
{
    private static readonly int Count = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _down = new bool[Count];
    private readonly bool[] _pressed = new bool[Count];
    private readonly bool[] _released = new bool[Count];

    /// <summary>Left stick, x right and y up, at most 1 long.</summary>
    public Vector2 LeftStick { get; set; }

    public bool IsDown(PadButton b) => _down[(int)b];
    public bool WasPressed(PadButton b) => _pressed[(int)b];
    public bool WasReleased(PadButton b) => _released[(int)b];

    public void Set(PadButton b, bool down)
    {
        var i = (int)b;
        if (_down[i] == down) return;
        _down[i] = down;
        if (down) _pressed[i] = true;
        else _released[i] = true;
    }

    /// <summary>A press and release before the next frame.</summary>
    public void Tap(PadButton b)
    {
        var i = (int)b;
        _pressed[i] = true;
        _released[i] = true;
        _down[i] = false;
    }

    /// <summary>Forgets the edges once a frame has read them; levels stay.</summary>
    public void ClearEdges()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
    }
}
