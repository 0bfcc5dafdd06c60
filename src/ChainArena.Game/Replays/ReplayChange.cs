namespace ChainArena.Game.Replays;

/// <summary>What changed in a recorded frame. The edges (fire, charge, pause...) are the hero's actions that frame.</summary>
[Flags]
public enum ReplayChange : ushort
{
    None = 0,

    /// <summary>The frame's delta differs from the frame before (a new <see cref="ReplayEvent.Delta"/>).</summary>
    Delta = 1 << 0,

    /// <summary>The steer direction differs from the frame before (a new <see cref="ReplayEvent.Steer"/>).</summary>
    Steer = 1 << 1,

    Fire = 1 << 2,
    Charge = 1 << 3,
    Pause = 1 << 4,
    Resume = 1 << 5,
    Revive = 1 << 6,

    /// <summary>The player ended the match from the pause menu.</summary>
    EndByPlayer = 1 << 7,

    /// <summary>The boost was pressed or let go: the held state changes.</summary>
    Boost = 1 << 8,

    /// <summary>Bits a reader of this format refuses, so a later format can give them a meaning.</summary>
    Reserved = 0xFE00,
}
