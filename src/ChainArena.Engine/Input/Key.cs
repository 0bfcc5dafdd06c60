namespace ChainArena.Engine.Input;

/// <summary>The keys and pad buttons the game reads.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    E,
    F11,
    F12,
    GamepadSouth,
    GamepadWest,
}
