using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Replays;

namespace ChainArena.Game.Matches;

/// <summary>
/// A hash of what a match is at a moment: the score, the clock, the level, the gameplay random source, and
/// every chain's place, heading and length. Two plays of one replay agree on it frame for frame or have drifted.
/// </summary>
public static class MatchStateHash
{
    public static ulong Compute(World world)
    {
        var hash = new StateHash();
        var match = Match.Instance;
        hash.Add(match.Score.Value);
        hash.Add(match.Eliminations);
        hash.Add(match.TimeLeft.Value);
        hash.Add(match.Wave.Value);
        hash.Add(GameManager.Instance.GetSet_GameState);
        hash.Add((int)(world.Random.Fingerprint & 0xFFFFFFFF));
        hash.Add((int)(world.Random.Fingerprint >> 32));
        var map = MapManager.Instance;
        hash.Add(map.m_food_Node_list.Count);
        foreach (var chain in map.m_player_list)
        {
            if (chain.IsDestroyed) continue;
            hash.Add(chain.Owner.ActiveInHierarchy);
            hash.Add(chain.transform.Position);
            hash.Add(chain.transform.Rotation);
            hash.Add(chain.m_node_list.Count);
        }
        return hash.Value;
    }
}
