using ChainArena.Game.Chains;

namespace ChainArena.Game.Matches;

/// <summary>One open elimination run against one victim chain: how many eliminations and how many links in all.</summary>
public class TempScore
{
    public int count;
    public Player Player;
    public int value;

    public TempScore(int value, Player player)
    {
        this.value = value;
        Player = player;
        count = 1;
    }

    /// <summary>Makes a settled run a new one against <paramref name="player"/>, for reuse.</summary>
    internal TempScore Restart(int value, Player player)
    {
        this.value = value;
        Player = player;
        count = 1;
        return this;
    }

    /// <summary>Combos multiply: the links of the run times the number of eliminations in it.</summary>
    public int Score() => count * value;
}
