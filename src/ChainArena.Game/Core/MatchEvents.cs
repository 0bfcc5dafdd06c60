using ChainArena.Game.Chains;

namespace ChainArena.Game.Core;

/// <summary>
/// What the chains and the match controller tell the running mode's rules, beyond the hero's scoring runs. The
/// rules answer; the chains never name a mode.
/// </summary>
public interface IMatchEvents
{
    /// <summary>A match is being made, before its arena: the rules set up the director and the level.</summary>
    void BeginMatch();

    /// <summary>The hero and the director are in place: the rules add what the mode brings (a roster of rivals).</summary>
    void MatchStarted();

    /// <summary>One fixed step of a running match.</summary>
    void Step(float delta);

    /// <summary><paramref name="chain"/> ate a piece of food.</summary>
    void Ate(Player chain);

    /// <summary><paramref name="attacker"/>, not the hero, made <paramref name="links"/> links of <paramref name="victim"/> vanish.</summary>
    void Eliminated(Player attacker, Player victim, int links);

    /// <summary><paramref name="chain"/> dies now; its <c>OnPlayerAttack</c> is the chain that emptied it, if one did.</summary>
    void Died(Player chain);

    /// <summary>True when the mode brings the dead hero back itself, so the match goes on.</summary>
    bool TakesHeroBack(Player hero);

    /// <summary>The hero was revived by an advert.</summary>
    void HeroRevived();
}

/// <summary>Where the chains find the current world's mode rules; the game's wiring connects them once.</summary>
public static class MatchEvents
{
    private static Func<IMatchEvents>? _sink;

    public static IMatchEvents Sink => _sink?.Invoke() ?? NoRules.Instance;

    public static void Connect(Func<IMatchEvents> sink) => _sink = sink;

    // Before the wiring runs nothing listens: a chain plays on as in level mode.
    private sealed class NoRules : IMatchEvents
    {
        public static readonly NoRules Instance = new();
        public void BeginMatch() { }
        public void MatchStarted() { }
        public void Step(float delta) { }
        public void Ate(Player chain) { }
        public void Eliminated(Player attacker, Player victim, int links) { }
        public void Died(Player chain) { }
        public bool TakesHeroBack(Player hero) => false;
        public void HeroRevived() { }
    }
}
