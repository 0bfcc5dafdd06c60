using System.Numerics;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// What the hero is told to do this frame, set once a frame by the match's hero control (from the player's
/// input or from a replay). The hero's chain reads only this, so a recorded match steers exactly as it was played.
/// </summary>
public sealed class HeroCommands : Single<HeroCommands>
{
    /// <summary>The direction to face; zero keeps the heading.</summary>
    public Vector2 Steer { get; set; }

    /// <summary>The boost is held.</summary>
    public bool Boost { get; set; }
}
