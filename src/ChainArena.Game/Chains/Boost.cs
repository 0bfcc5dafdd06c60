using ChainArena.Game.Progress;

namespace ChainArena.Game.Chains;

/// <summary>
/// The hero's boost: while it is held, the chain's speed-up flag is on (double speed and turning), and every
/// <see cref="Game_Configuration.BoostLinkSeconds"/> of boosting costs the last link; it stops rather than leave
/// fewer than <see cref="Game_Configuration.BoostMinLinks"/>. Boosting time is counted across releases, so
/// tapping buys no free speed. Opponents never boost.
/// </summary>
public sealed class Boost
{
    private float _boosted;
    private bool _on;

    /// <summary>Boost is on this frame: the player holds it and the chain can pay.</summary>
    public bool Active => _on;

    /// <summary>Links paid so far this life.</summary>
    public int LinksPaid { get; private set; }

    public void Reset()
    {
        _boosted = 0f;
        _on = false;
        LinksPaid = 0;
    }

    /// <summary>One frame of <paramref name="chain"/>: <paramref name="held"/> is the player's boost action.</summary>
    public void Step(Player chain, bool held, float dt)
    {
        var can = held && MatchState.Instance.IsRunning && !chain.m_is_Being_Eliminate
            && chain.true_Node_Count > Game_Configuration.BoostMinLinks;
        // Only a change is written, so whatever else sets the flag is left alone while nobody boosts.
        if (can != _on) chain.GetSet_Is_SpeedUp = _on = can;
        if (!can) return;
        _boosted += dt;
        if (_boosted < Game_Configuration.BoostLinkSeconds) return;
        // A gap still closing is left alone; the payment waits for a whole chain.
        if (PayLastLink(chain)) _boosted -= Game_Configuration.BoostLinkSeconds;
    }

    private bool PayLastLink(Player chain)
    {
        var links = chain.m_node_list;
        if (links.Count == 0 || links.Contains(null)) return false;
        var last = links[^1]!;
        var pool = MyPool.Instance;
        // The paid link bursts where it was, so the cost is seen.
        if (last.sprite?.Sprite is { } look) pool.CreateLinkBurst(last.transform.Position, look);
        last.m_player = null;
        pool.Delete(last.transform);
        links.RemoveAt(links.Count - 1);
        LinksPaid++;
        return true;
    }
}
