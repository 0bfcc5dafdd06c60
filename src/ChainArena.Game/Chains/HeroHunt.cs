using System.Numerics;
using ChainArena.Engine.Mathematics;

namespace ChainArena.Game.Chains;

/// <summary>
/// The chase of a director that sets its opponents on the hero: the fan reaches ten units and the arena is forty
/// across, so a hunter left to its policy has the hero in sight in fewer than one decision in two hundred. A hunting opponent turns
/// toward the nearest part of the hero itself whenever its last reading shows nothing to dodge close ahead; when
/// something is, its policy steers as ever. Over the plan's ramp that caution shrinks to nothing: at the end of it
/// hunters run through walls and chains alike to get at the hero, paying a link for every bump.
/// </summary>
public static class HeroHunt
{
    /// <summary>
    /// At the chase's start a hazard this near a ray's start (a unit ahead of the head) leaves the turn to the policy:
    /// three units ahead, more than the fastest hell head needs to turn round (its tightest turn is 1.3 across).
    /// </summary>
    public const float Clearance = 2f;

    /// <summary>Whether <paramref name="chain"/> chases the hero this frame, and toward where.</summary>
    public static bool Chases(Player chain, float nearestHazard, out Vector2 toward)
    {
        toward = Vector2.Zero;
        if (chain.m_Is_Hero || !ChainDecisions.SeesHeroAsTarget(chain.m_BrainLevel)) return false;
        var match = MatchState.Instance;
        if (!match.IsRunning || match.Hero is not { } hero || !hero.Owner.ActiveInHierarchy) return false;
        if (match.StartedAt is not { } started) return false;
        // A world of chains without a director (training, a test's arena) has no chase, and makes no director.
        if (!PassManager.HasInstance) return false;
        var plan = PassManager.Instance.Plan;
        if (!plan.Chases) return false;
        var chasing = (float)(chain.World.Time.Time - started) - plan.ChaseAfter;
        if (chasing < 0f || nearestHazard < Caution(chasing, plan.ChaseRamp)) return false;
        var head = chain.transform.Position.ToPlane();
        toward = Nearest(hero, head) - head;
        return toward != Vector2.Zero;
    }

    /// <summary>How near a hazard may be before the policy dodges it, <paramref name="chasing"/> seconds into the chase.</summary>
    public static float Caution(float chasing, float ramp) =>
        ramp > 0f ? Clearance * (1f - Math.Clamp(chasing / ramp, 0f, 1f)) : 0f;

    /// <summary>The hero's head or link nearest to <paramref name="p"/>.</summary>
    private static Vector2 Nearest(Player hero, Vector2 p)
    {
        var best = hero.transform.Position.ToPlane();
        var bestDistance = Vector2.DistanceSquared(p, best);
        foreach (var node in hero.m_node_list)
        {
            if (node is null || node.IsDestroyed) continue;
            var at = node.transform.Position.ToPlane();
            var d = Vector2.DistanceSquared(p, at);
            if (d >= bestDistance) continue;
            best = at;
            bestDistance = d;
        }
        return best;
    }
}
