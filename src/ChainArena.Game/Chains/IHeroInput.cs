using System.Numerics;

namespace ChainArena.Game.Chains;

/// <summary>
/// Where the hero's commands come from, read by the hero once per frame: the live controls in play, or a
/// recorded source that replays them (or a script that plays them). Swapped through <see cref="MatchState.HeroInput"/>.
/// </summary>
public interface IHeroInput
{
    /// <summary>The direction the hero is asked to face; zero means no input.</summary>
    Vector2 Steering { get; }

    /// <summary>The hero fires this frame.</summary>
    bool FireReleased { get; }

    /// <summary>The boost is held this frame.</summary>
    bool BoostHeld => false;
}
