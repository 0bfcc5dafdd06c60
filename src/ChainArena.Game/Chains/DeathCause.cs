namespace ChainArena.Game.Chains;

/// <summary>What ended the hero's match: a death, the clock, or the player.</summary>
public enum EDeathCause
{
    /// <summary>Nothing yet: the hero is alive, or a test ended the match by hand.</summary>
    None,
    /// <summary>The head ran into the arena's edge (or an obstacle) with no link to spare.</summary>
    Wall,
    /// <summary>The head met another chain's head with no link to spare.</summary>
    Head,
    /// <summary>The hero rammed a chain and had no link left to pay for it.</summary>
    Ram,
    /// <summary>Another chain rammed the hero's links until none were left.</summary>
    Rammed,
    /// <summary>The chain had no links left and was not protected.</summary>
    Starved,
    /// <summary>The level countdown ran out.</summary>
    TimeUp,
    /// <summary>The player ended the match from the pause menu.</summary>
    EndedByPlayer,
}

/// <summary>The cause of the hero's death, and the name of the opponent that had a hand in it, if any.</summary>
public readonly record struct DeathCause(EDeathCause Kind, string? By = null)
{
    public static readonly DeathCause None = new(EDeathCause.None);
}
