using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// Where the hero's loaded link would fly if fired now and what it would strike: the first link of another chain
/// within reach of its straight path up to the bullet's range, and the run of the bullet's colour around that link
/// that the hit would remove. Worked out from the chains as they stand; it allocates nothing.
/// </summary>
public sealed class AimPrediction
{
    /// <summary>Where the shot leaves (the first link, as firing does) and where it would stop.</summary>
    public Vector2 From { get; private set; }
    public Vector2 To { get; private set; }

    /// <summary>The loaded link's colour; <see cref="ElementType.NULL"/> when nothing is loaded.</summary>
    public ElementType Colour { get; private set; } = ElementType.NULL;

    /// <summary>The chain the shot would strike; null when it would fly clear.</summary>
    public Player? Struck { get; private set; }

    public int StruckIndex { get; private set; } = -1;

    /// <summary>The run the hit would remove, as indices into the struck chain's links (empty when none).</summary>
    public int RunFirst { get; private set; }
    public int RunLast { get; private set; } = -1;

    /// <summary>The shot would remove a run (the bullet and at least one link of its colour).</summary>
    public bool RemovesRun => Struck is not null && RunLast >= RunFirst;

    /// <summary>Works the shot out for <paramref name="hero"/> among <paramref name="chains"/>; false when it cannot fire.</summary>
    public bool Update(Player hero, List<Player> chains, float hitRadius)
    {
        Struck = null;
        StruckIndex = -1;
        RunFirst = 0;
        RunLast = -1;
        Colour = hero.Bullet_Is_getReady ? hero.m_CurBullet_ElementType : ElementType.NULL;
        if (Colour == ElementType.NULL) return false;

        var from = hero.m_node_list.Count > 0 && hero.m_node_list[0] is { } first ? first.transform.Position.ToPlane() : hero.transform.Position.ToPlane();
        var up = hero.transform.Up.ToPlane();
        var direction = up.LengthSquared() > 0f ? Vector2.Normalize(up) : Vector2.UnitY;
        var range = hero.m_Bullet_Distance;
        var best = range;
        foreach (var chain in chains)
        {
            if (chain == hero || chain.IsDestroyed || !chain.Owner.ActiveInHierarchy) continue;
            var links = chain.m_node_list;
            for (var i = 0; i < links.Count; i++)
            {
                if (links[i] is not { } link || link.IsDestroyed) continue;
                var d = link.transform.Position.ToPlane() - from;
                var along = Vector2.Dot(d, direction);
                if (along < 0f || along > best) continue;
                var side = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
                if (side > hitRadius) continue;
                best = along;
                Struck = chain;
                StruckIndex = i;
            }
        }
        From = from;
        To = from + direction * best;
        if (Struck is { } struck) FindRun(struck.m_node_list, StruckIndex);
        return true;
    }

    // The struck link's neighbours of the bullet's colour, gaps ending the run.
    private void FindRun(List<Node?> links, int at)
    {
        if (links[at] is not { } hit || hit.GetSet_Element_Type != Colour) return;
        var first = at;
        while (first > 0 && links[first - 1] is { } l && l.GetSet_Element_Type == Colour) first--;
        var last = at;
        while (last < links.Count - 1 && links[last + 1] is { } r && r.GetSet_Element_Type == Colour) last++;
        RunFirst = first;
        RunLast = last;
    }
}
