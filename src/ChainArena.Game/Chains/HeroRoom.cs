using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Chains;

/// <summary>
/// The room a newcomer's hero is given on the first match, until the player first steers: its chain, and the
/// straight run its head is on up to the arena's edge. An idle hero dies only when opponents ram it apart, so
/// opponents keep out of that room whatever their policy answers, and none appears in it.
/// </summary>
public static class HeroRoom
{
    /// <summary>The hero whose room opponents keep out of now; null when they may go where they like.</summary>
    public static Player? Claimant
    {
        get
        {
            var match = MatchState.Instance;
            if (!match.IsFirstMatch || !match.IsRunning || match.Hero is not { } hero) return null;
            return hero.Owner.ActiveInHierarchy && !hero.SteeredThisMatch ? hero : null;
        }
    }

    /// <summary>True when <paramref name="place"/> lies closer to <paramref name="hero"/>'s room than opponents may come.</summary>
    public static bool Crowds(Player hero, Vector2 place) =>
        Vector2.Distance(place, Nearest(hero, place)) < Game_Configuration.FirstMatchGiveWayDistance;

    /// <summary>
    /// Whether an opponent's head at <paramref name="head"/>, heading <paramref name="up"/>, must turn out of the
    /// hero's room this frame instead of as its policy says, and which way. One already leaving it is left alone.
    /// </summary>
    public static bool MustGiveWay(Vector2 head, Vector2 up, out bool clockwise)
    {
        clockwise = false;
        if (Claimant is not { } hero) return false;
        var away = head - Nearest(hero, head);
        var distance = away.Length();
        if (distance >= Game_Configuration.FirstMatchGiveWayDistance) return false;
        // Right on the run: either side will do.
        if (distance == 0f)
        {
            clockwise = true;
            return true;
        }
        if (Vector2.Dot(up, away) >= 0f) return false;
        // Turn toward "away": clockwise when it lies to the head's right.
        clockwise = up.X * away.Y - up.Y * away.X < 0f;
        return true;
    }

    /// <summary>The point of the hero's room nearest to <paramref name="p"/>.</summary>
    public static Vector2 Nearest(Player hero, Vector2 p)
    {
        var head = hero.transform.Position.ToPlane();
        var best = ClosestOnSegment(p, head, RunEnd(hero, head));
        var bestDistance = Vector2.DistanceSquared(p, best);
        var from = head;
        foreach (var node in hero.m_node_list)
        {
            if (node is null || node.IsDestroyed) continue;
            var to = node.transform.Position.ToPlane();
            var c = ClosestOnSegment(p, from, to);
            var d = Vector2.DistanceSquared(p, c);
            if (d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
            from = to;
        }
        return best;
    }

    /// <summary>Where the head's straight run meets the arena's edge.</summary>
    private static Vector2 RunEnd(Player hero, Vector2 head)
    {
        if (hero.get_map is not { } map) return head;
        var half = map.m_map_wide * 0.5f;
        var up = hero.transform.Up.ToPlane();
        var t = float.MaxValue;
        if (up.X != 0f) t = MathF.Min(t, ((up.X > 0f ? half : -half) - head.X) / up.X);
        if (up.Y != 0f) t = MathF.Min(t, ((up.Y > 0f ? half : -half) - head.Y) / up.Y);
        return t is > 0f and < float.MaxValue ? head + up * t : head;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        if (length == 0f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return a + ab * t;
    }
}
