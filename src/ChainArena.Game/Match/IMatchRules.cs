using ChainArena.Game.Chains;

namespace ChainArena.Game.Matches;

/// <summary>
/// A mode's rules, chosen when a match begins: how it starts, what a fixed step does, what a settled run earns,
/// what a dead hero leads to and whether the hero may come back. The match keeps the shared figures (runs,
/// score, clock, records) and calls these at the moments that belong to the mode.
/// </summary>
public interface IMatchRules
{
    /// <summary>The match begins: the score, clock and anything of the mode's own start from here.</summary>
    void Begin(Match match);

    /// <summary>One fixed step of <paramref name="delta"/> game seconds of a running match.</summary>
    void Step(Match match, float delta);

    /// <summary>A run is over: adds its points (and whatever the mode gives for them); returns the points.</summary>
    int Settle(Match match, TempScore run);

    /// <summary>The hero died of <paramref name="cause"/>: end the match, or bring the hero back.</summary>
    void HeroDied(Match match, DeathCause cause);

    /// <summary>Whether the results may offer a revival after an end of <paramref name="cause"/>.</summary>
    bool CanRevive(Match match, DeathCause cause);
}
