namespace ChainArena.Desktop.Hosting;

/// <summary>
/// The desktop's pause during a match: Esc, or the window losing focus, stops play until the player presses
/// Esc or clicks. Focus loss counts only after the window once had focus, so a window that never gets it
/// (a virtual display without a window manager) is not stalled. The click that resumes never reaches the game.
/// </summary>
public sealed class PauseController
{
    private bool _hadFocus;
    private bool _wasFocused;

    public bool IsPaused { get; private set; }

    /// <summary>The Esc press of this frame belonged to the pause and must not reach the game.</summary>
    public bool EscapeConsumed { get; private set; }

    /// <summary>The pointer reads as released until the button that ended the pause is let go.</summary>
    public bool PointerBlocked { get; private set; }

    /// <summary>Raised with true when play stops and false when it goes on.</summary>
    public event Action<bool>? Changed;

    public void Update(bool inMatch, bool focused, bool escapePressed, bool pointerPressed, bool pointerHeld)
    {
        EscapeConsumed = false;
        if (PointerBlocked && !pointerHeld) PointerBlocked = false;

        var lostFocus = _hadFocus && _wasFocused && !focused;
        if (focused) _hadFocus = true;
        _wasFocused = focused;

        if (!IsPaused)
        {
            if (inMatch && (escapePressed || lostFocus))
            {
                EscapeConsumed = escapePressed;
                Set(true);
            }
            return;
        }

        if (!inMatch)
        {
            Set(false);
            return;
        }
        if (escapePressed || pointerPressed)
        {
            EscapeConsumed = escapePressed;
            PointerBlocked = pointerPressed || pointerHeld;
            Set(false);
        }
    }

    private void Set(bool paused)
    {
        IsPaused = paused;
        Changed?.Invoke(paused);
    }
}
