using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Chains;

/// <summary>
/// What a chain tells the match it plays in. Each chain is handed one at <see cref="Player.Init(float, float, float, int[], bool, int, IMatchSink?)"/>;
/// the chains never learn what the match does with it.
/// </summary>
public interface IMatchSink
{
    /// <summary>The hero made <paramref name="count"/> links of <paramref name="victim"/> vanish, at <paramref name="where"/>.</summary>
    void Eliminated(int count, Player victim, Transform? where);

    /// <summary>The hero's run against <paramref name="victim"/> is over (the chain resumed, or died).</summary>
    void RunEnded(Player victim);

    /// <summary>The hero died of <paramref name="cause"/>.</summary>
    void HeroDied(Player hero, DeathCause cause);

    /// <summary>The links <paramref name="chain"/> holds changed to <paramref name="links"/>.</summary>
    void LinkCountChanged(Player chain, int links);
}

/// <summary>A sink for chains outside any match (training, tests of one chain): it hears and does nothing.</summary>
public sealed class NoMatchSink : IMatchSink
{
    public static readonly NoMatchSink Instance = new();

    public void Eliminated(int count, Player victim, Transform? where) { }

    public void RunEnded(Player victim) { }

    public void HeroDied(Player hero, DeathCause cause) { }

    public void LinkCountChanged(Player chain, int links) { }
}
