using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// What the hero's loaded link would do if fired now. The bullet leaves the marker for the point one range ahead of
/// the first link and eases there over its flight, while the other chains go on moving; the prediction follows both
/// and finds the first body the bullet would meet. A head, or a chain that is protected or already being eliminated,
/// stops the bullet (<see cref="Blocked"/>). A link takes the bullet in on the side it comes from, and the links
/// that vanish then are the run of the bullet's colour around it plus what cascades as the gap closes. Worked out
/// from the chains as they stand; it allocates nothing.
/// </summary>
public sealed class AimPrediction
{
    /// <summary>Points of the bullet's flight the prediction looks at; close enough that a link cannot slip between two.</summary>
    public const int FlightSamples = 40;

    /// <summary>Where the shot leaves (the marker) and where it would stop: the end of its range, or where it meets a body.</summary>
    public Vector2 From { get; private set; }
    public Vector2 To { get; private set; }

    /// <summary>The end of the range, where a shot that meets nothing fades out.</summary>
    public Vector2 RangeEnd { get; private set; }

    /// <summary>The loaded link's colour; <see cref="ElementType.NULL"/> when nothing is loaded.</summary>
    public ElementType Colour { get; private set; } = ElementType.NULL;

    /// <summary>The chain the shot would meet; null when it would fly clear.</summary>
    public Player? Struck { get; private set; }

    /// <summary>The link met, as an index into the struck chain's links; −1 for its head.</summary>
    public int StruckIndex { get; private set; } = -1;

    /// <summary>The bullet would die on what it meets: a head, or a protected chain, or one already being eliminated.</summary>
    public bool Blocked { get; private set; }

    /// <summary>The links that would vanish, as indices into the struck chain's links (empty when none).</summary>
    public int RunFirst { get; private set; }
    public int RunLast { get; private set; } = -1;

    /// <summary>
    /// The bullet would meet the link so near its middle that it may go in on either side; then only what both
    /// sides would remove counts as removed.
    /// </summary>
    public bool Uncertain { get; private set; }

    /// <summary>How much nearer one side's point the bullet must be for the side to be sure.</summary>
    public const float SideMargin = 0.15f;

    /// <summary>Judgments after the first that would remove links as the gaps close.</summary>
    public int Cascades { get; private set; }

    /// <summary>The shot would remove links (the bullet and at least one of its colour).</summary>
    public bool RemovesRun => Struck is not null && !Blocked && RunLast >= RunFirst;

    /// <summary>Works the shot out for <paramref name="hero"/> among <paramref name="chains"/>; false when it cannot fire.</summary>
    public bool Update(Player hero, List<Player> chains)
    {
        Struck = null;
        StruckIndex = -1;
        Blocked = false;
        Uncertain = false;
        RunFirst = 0;
        RunLast = -1;
        Cascades = 0;
        Colour = hero.Bullet_Is_getReady ? hero.m_CurBullet_ElementType : ElementType.NULL;
        if (Colour == ElementType.NULL) return false;

        // As firing does: from the marker toward one range past the first link, along the heading.
        var from = (hero.m_BulletSprite?.transform.Position ?? hero.transform.Position).ToPlane();
        var aimFrom = hero.m_node_list.Count > 0 && hero.m_node_list[0] is { } first ? first.transform.Position.ToPlane() : hero.transform.Position.ToPlane();
        var up = hero.transform.Up.ToPlane();
        var direction = up.LengthSquared() > 0f ? Vector2.Normalize(up) : Vector2.UnitY;
        var end = aimFrom + direction * hero.m_Bullet_Distance;
        From = from;
        RangeEnd = end;
        To = end;

        var bestStep = FlightSamples + 1;
        // The bullet is a link of the hero's: it touches a body when their colliders do.
        var bulletRadius = WorldRadius(hero.m_node_list.Count > 0 && hero.m_node_list[0] is { } own ? own : hero);
        foreach (var chain in chains)
        {
            if (chain == hero || chain.IsDestroyed || !chain.Owner.ActiveInHierarchy) continue;
            // A frozen chain stands still; a steered one runs on along its heading, its links along the body.
            var speed = chain.m_Receiving_Control ? chain.GetSet_Move_Speed : 0f;
            var head = chain.transform.Position.ToPlane();
            var headUp = chain.transform.Up.ToPlane().UnitOrZero();
            // Nothing can go farther than this during the flight, so a body farther than it from the path is skipped.
            var travel = speed * Node.BulletFlightTime;
            var headReach = bulletRadius + WorldRadius(chain);
            var step = OffPath(from, end, head, travel + headReach) ? int.MaxValue
                : FirstMeeting(from, end, head, headUp * speed, Squared(headReach), bestStep);
            if (step < bestStep)
            {
                bestStep = step;
                Struck = chain;
                StruckIndex = -1;
            }
            var links = chain.m_node_list;
            for (var i = 0; i < links.Count; i++)
            {
                if (links[i] is not { } link || link.IsDestroyed) continue;
                var reach = bulletRadius + WorldRadius(link);
                if (OffPath(from, end, link.transform.Position.ToPlane(), travel + reach)) continue;
                step = FirstMeeting(from, end, links, i, head, headUp, speed, Squared(reach), bestStep);
                if (step >= bestStep) continue;
                bestStep = step;
                Struck = chain;
                StruckIndex = i;
            }
        }
        if (Struck is not { } struck) return true;

        // The sample found is the first inside; the touch itself lies between it and the one before.
        var body = StruckIndex >= 0 ? struck.m_node_list[StruckIndex]! : (Component)struck;
        var t = Touch(struck, StruckIndex, from, end, Squared(bulletRadius + WorldRadius(body)), bestStep);
        To = BulletAt(from, end, t);
        Blocked = StruckIndex < 0 || struck.m_is_Being_Eliminate || struck.m_invincibleTime > 0f;
        if (!Blocked) FindVanishing(struck, StruckIndex, To, t);
        return true;
    }

    private static float Squared(float x) => x * x;

    // Whether `point` lies farther than `reach` from the segment between `a` and `b`.
    private static bool OffPath(Vector2 a, Vector2 b, Vector2 point, float reach)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var along = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(a + ab * along, point) > reach * reach;
    }

    // A body's collider radius in the arena, scaled as the physics scales it.
    private static float WorldRadius(Component body)
    {
        if (body.GetComponent<CircleCollider>() is not { } circle) return 0f;
        var scale = body.transform.LossyScale;
        return MathF.Abs(circle.Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    private static float Touch(Player chain, int index, Vector2 from, Vector2 end, float radiusSquared, int step)
    {
        var inside = (float)step / FlightSamples;
        if (step == 0) return inside;
        var outside = (float)(step - 1) / FlightSamples;
        for (var k = 0; k < 8; k++)
        {
            var mid = (inside + outside) * 0.5f;
            if (Vector2.DistanceSquared(BulletAt(from, end, mid), BodyAt(chain, index, mid)) <= radiusSquared) inside = mid;
            else outside = mid;
        }
        return inside;
    }

    // Where body i of a chain (−1 its head) will be after a share t of the flight: a steered chain's links run on
    // along its body toward the head, and past the head along its heading; a frozen chain stands.
    private static Vector2 BodyAt(Player chain, int i, float t)
    {
        var links = chain.m_node_list;
        var head = chain.transform.Position.ToPlane();
        var left = (chain.m_Receiving_Control ? chain.GetSet_Move_Speed : 0f) * t * Node.BulletFlightTime;
        var at = i >= 0 && links[i] is { } link ? link.transform.Position.ToPlane() : head;
        for (var next = i - 1; left > 0f; next--)
        {
            if (next < -1) return at + chain.transform.Up.ToPlane().UnitOrZero() * left;
            var toward = next >= 0 && links[next] is { } n ? n.transform.Position.ToPlane() : head;
            if (next >= 0 && links[next] is null) next = 0;
            var segment = Vector2.Distance(at, toward);
            if (segment > left) return at + (toward - at) / segment * left;
            at = toward;
            left -= segment;
        }
        return at;
    }

    // Where the bullet is after a share t of its flight.
    private static Vector2 BulletAt(Vector2 from, Vector2 end, float t) =>
        from + (end - from) * Easing.Apply(Node.BulletFlightEase, t);

    // The first sample of the flight, before `before`, at which the bullet touches a body moving at `velocity`.
    private static int FirstMeeting(Vector2 from, Vector2 end, Vector2 body, Vector2 velocity, float radiusSquared, int before)
    {
        var last = Math.Min(before - 1, FlightSamples);
        for (var s = 0; s <= last; s++)
        {
            var t = (float)s / FlightSamples;
            var there = body + velocity * (t * Node.BulletFlightTime);
            if (Vector2.DistanceSquared(BulletAt(from, end, t), there) <= radiusSquared) return s;
        }
        return int.MaxValue;
    }

    // The same for link i of a steered chain, which runs along its own body toward the head: link by link, and
    // past the head along its heading.
    private static int FirstMeeting(Vector2 from, Vector2 end, List<Node?> links, int i, Vector2 head, Vector2 headUp, float speed,
        float radiusSquared, int before)
    {
        var last = Math.Min(before - 1, FlightSamples);
        var at = links[i]!.transform.Position.ToPlane();
        var next = i - 1;
        var gone = 0f;
        for (var s = 0; s <= last; s++)
        {
            var t = (float)s / FlightSamples;
            var left = speed * t * Node.BulletFlightTime - gone;
            while (left > 0f)
            {
                if (next < -1)
                {
                    at += headUp * left;
                    break;
                }
                var toward = next >= 0 && links[next] is { } n ? n.transform.Position.ToPlane() : head;
                var segment = Vector2.Distance(at, toward);
                if (segment > left)
                {
                    at += (toward - at) / segment * left;
                    break;
                }
                at = toward;
                left -= segment;
                if (next >= 0 && links[next] is null) next = -1;
                else next--;
            }
            gone = speed * t * Node.BulletFlightTime;
            if (Vector2.DistanceSquared(BulletAt(from, end, t), at) <= radiusSquared) return s;
        }
        return int.MaxValue;
    }

    // The bullet goes in front of the struck link or behind it, whichever point of the body it is nearer. Where
    // the two are too close to call, only what both sides would remove is promised.
    private void FindVanishing(Player struck, int at, Vector2 bullet, float t)
    {
        var links = struck.m_node_list;
        // The side is read off the trail: the points either side of the link's own, as the trail will stand then,
        // with the points the head lays meanwhile put on ahead along its heading.
        var trail = struck.Trail;
        var head = struck.transform.Position.ToPlane();
        var moved = struck.m_Receiving_Control ? struck.GetSet_Move_Speed * t * Node.BulletFlightTime : 0f;
        var laid = trail.Spacing > 0f ? (int)((trail.Travelled + moved) / trail.Spacing) : 0;
        var headUp = struck.transform.Up.ToPlane().UnitOrZero();
        Vector2 Point(int index)
        {
            var j = index - laid;
            return j >= 0 ? trail.PointAt(j, head) : trail.PointAt(0, head) + headUp * (trail.Spacing * -j);
        }
        var c = links[at]!.m_cur_index;
        var nearer = Vector2.Distance(Point(c - 1), bullet) - Vector2.Distance(Point(c + 1), bullet);
        var behind = nearer >= 0f;
        var (first, last, cascades) = Vanishing(links, behind ? at + 1 : at);
        Uncertain = MathF.Abs(nearer) < SideMargin;
        if (Uncertain && Vanishing(links, behind ? at : at + 1) != (first, last, cascades)) return;
        RunFirst = first;
        RunLast = last;
        Cascades = cascades;
    }

    // With the bullet put in at index b: the run of its colour around it, and each closed gap whose two sides share
    // a colour in turn.
    private (int First, int Last, int Cascades) Vanishing(List<Node?> links, int b)
    {
        var first = b;
        while (first > 0 && Is(links, first - 1, Colour)) first--;
        var last = b - 1;
        while (last < links.Count - 1 && Is(links, last + 1, Colour)) last++;
        if (last < first) return (0, -1, 0);
        var cascades = 0;
        while (first > 0 && last < links.Count - 1 && links[first - 1] is { } f && links[last + 1] is { } l
            && f.GetSet_Element_Type == l.GetSet_Element_Type)
        {
            var colour = f.GetSet_Element_Type;
            while (first > 0 && Is(links, first - 1, colour)) first--;
            while (last < links.Count - 1 && Is(links, last + 1, colour)) last++;
            cascades++;
        }
        return (first, last, cascades);
    }

    private static bool Is(List<Node?> links, int i, ElementType colour) => links[i] is { } n && n.GetSet_Element_Type == colour;
}
