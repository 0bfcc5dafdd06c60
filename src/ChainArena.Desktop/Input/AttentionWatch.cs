namespace ChainArena.Desktop.Input;

/// <summary>
/// Tells when the window loses the keyboard focus. It counts only after the window once had focus, so a window
/// that never gets it (a virtual display without a window manager) is not taken for one that lost it.
/// </summary>
internal sealed class AttentionWatch
{
    private bool _hadFocus;
    private bool _wasFocused;

    /// <summary>True on the one frame the focus went away.</summary>
    public bool Lost(bool focused)
    {
        var lost = _hadFocus && _wasFocused && !focused;
        if (focused) _hadFocus = true;
        _wasFocused = focused;
        return lost;
    }
}
