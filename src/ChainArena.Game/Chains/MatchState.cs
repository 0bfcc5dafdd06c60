using System.Numerics;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// What the arena and the chains may know of the match above them: whether it is being played, which chain
/// is the hero, whether it is a newcomer's first. The match control writes it; the rules below only read it.
/// </summary>
public sealed class MatchState : Single<MatchState>
{
    public bool IsRunning { get; set; }

    public Player? Hero { get; set; }

    /// <summary>The match the tutorial page leads into, a newcomer's first; its opponents give the idle hero room.</summary>
    public bool IsFirstMatch { get; set; }

    /// <summary>Game-clock time at which the current match began; null while no match was started.</summary>
    public double? StartedAt { get; set; }

    /// <summary>Where the player's steering, Fire and boost come from: the live controls, or a script standing in.</summary>
    public IHeroInput HeroInput { get; set; } = LiveHeroInput.Instance;

    /// <summary>
    /// The direction the hero faces this frame (zero keeps its heading), set once a frame by the match's hero
    /// control from the player's input or a replay; the hero's chain reads only this.
    /// </summary>
    public Vector2 HeroSteer { get; set; }

    /// <summary>The hero's boost is held, as the hero control last carried it out.</summary>
    public bool HeroBoosting { get; set; }
}
