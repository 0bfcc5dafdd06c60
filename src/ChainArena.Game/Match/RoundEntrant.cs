using ChainArena.Game.Chains;

namespace ChainArena.Game.Matches;

/// <summary>
/// One of the twelve in a competitive round: the hero or a named rival, with its points and place. It outlives
/// its chains: a chain that dies is gone, the entrant comes back with a new one.
/// </summary>
public sealed class RoundEntrant
{
    public RoundEntrant(int index) => Index = index;

    /// <summary>Its place in the roster; the hero is 0. Equal points rank by it.</summary>
    public int Index { get; }

    public bool IsHero => Index == 0;

    public string Name { get; internal set; } = "";

    public int Skin { get; internal set; }

    /// <summary>The opponent's strength for the whole round (2 to 4).</summary>
    public int Strength { get; internal set; }

    /// <summary>Links its chain starts with, again after every return.</summary>
    public int StartLinks { get; internal set; }

    public int Points { get; internal set; }

    /// <summary>1 for the leader.</summary>
    public int Place { get; internal set; }

    /// <summary>+1 after it last rose in the ranking, -1 after it fell, 0 before either.</summary>
    public int Trend { get; internal set; }

    /// <summary>Round seconds when its place last changed.</summary>
    public float TrendSince { get; internal set; } = float.NegativeInfinity;

    public int Deaths { get; internal set; }

    /// <summary>The chain in the arena; null while it waits to return.</summary>
    public Player? Chain { get; internal set; }

    /// <summary>Round seconds at which it returns; negative while it is in the arena.</summary>
    public float ReturnsAt { get; internal set; } = -1f;
}
