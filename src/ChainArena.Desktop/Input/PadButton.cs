namespace ChainArena.Desktop.Input;

/// <summary>The pad buttons the game uses, named by place (south is A on an Xbox pad, ✕ on a PlayStation one).</summary>
public enum PadButton
{
    South,
    West,
    East,
    North,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    RightTrigger,
}
