namespace ChainArena.Engine.Input;

/// <summary>
/// What the player means, whatever device said it. The host maps keys, mouse and pad onto these; game code
/// reads only these (and the steer axis, <see cref="InputState.MoveAxis"/>), never a raw key.
/// </summary>
public enum InputAction
{
    /// <summary>Fire the loaded link.</summary>
    Fire,

    /// <summary>Spend an invincibility charge.</summary>
    Charge,

    /// <summary>Press the focused button.</summary>
    Confirm,

    /// <summary>Close the top window the way its close button does (in a match: pause).</summary>
    Back,

    /// <summary>Pause or resume a match.</summary>
    Pause,

    FocusNext,
    FocusPrevious,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,

    /// <summary>The window lost the player's attention (focus went elsewhere): a match should pause.</summary>
    AttentionLost,

    /// <summary>Held: the hero runs at double speed, paying with its last link now and then.</summary>
    Boost,
}
