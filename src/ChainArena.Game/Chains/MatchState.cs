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

    /// <summary>Where the hero's commands come from: the live controls unless a replay or a script drives it.</summary>
    public IHeroInput HeroInput { get; set; } = LiveHeroInput.Instance;
}
