namespace ChainArena.Game.Matches;

/// <summary>A mode's rules that set up the arena themselves: the director's plan and level, the rivals they bring.</summary>
public interface IModeStage
{
    /// <summary>Before the arena is made and the director starts: the plan and the level the arena is sized for.</summary>
    void BeforeArena();

    /// <summary>The match has begun and the hero is in the arena.</summary>
    void HeroPlaced(Match match);
}
