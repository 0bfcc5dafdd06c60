using System.Numerics;
using ChainArena.Engine.Mathematics;

namespace ChainArena.Game.Chains;

/// <summary>
/// The trail of head positions a chain's links chase: point 0 is the newest, points lie half a link spacing
/// apart, and link k stands at point 2k + 1. It also slides bodies along itself while the chain is frozen
/// (the squeeze moves). Reads fall back to the head's position while the trail is empty.
/// </summary>
public sealed class ChainTrail
{
    /// <summary>What one squeeze move measured: distances to the body's point and the next, and the distance moved.</summary>
    public readonly record struct Scratch(float DotDistance, float NextDotDistance, float MoveDistance);

    /// <summary>Laying stops after this many points in one frame, however far the head went.</summary>
    public const int MaxPointsPerFrame = 2;

    /// <param name="linkRoom">Links the trail has room for from the start, so a pooled chain's first life grows no list.</param>
    public ChainTrail(int linkRoom = 0) => Points = new List<Vector2>(2 * linkRoom + 4);

    /// <summary>The points, newest first.</summary>
    public List<Vector2> Points { get; }

    /// <summary>Distance between two links, the spacing new points are laid at.</summary>
    public float Spacing { get; set; } = 0.5f;

    /// <summary>Distance the head went since the last point was laid.</summary>
    public float Travelled { get; set; }

    /// <summary>Where the head stood when the trail last looked.</summary>
    public Vector3 LastHead { get; set; }

    /// <summary>The head's own point; a field so the squeeze moves can advance it in place.</summary>
    public int HeadIndex;

    /// <summary>Lays points one spacing apart as the head travels, keeping 2n + 2 points for n links.</summary>
    public void Record(Vector3 head, int linkCount)
    {
        Travelled += Vector3.Distance(LastHead, head);
        var h = head.ToPlane();
        for (var laid = 0; laid < MaxPointsPerFrame && Travelled >= Spacing; laid++)
        {
            HeadIndex = 0;
            var p0 = Points.Count > 0 ? Points[0] : h;
            Points.Insert(0, p0 + (h - p0).UnitOrZero() * Spacing);
            if (Points.Count > 2 * linkCount + 2) Points.RemoveAt(Points.Count - 1);
            Travelled -= Spacing;
        }
        LastHead = head;
    }

    /// <summary>Resizes the trail: 0 makes it 2n + 3 long, a positive count appends, a negative one trims.</summary>
    public void Resize(int count, int linkCount, Vector2 head)
    {
        if (count == 0) count = 2 * linkCount + 3 - Points.Count;
        if (count > 0)
        {
            var last = Points.Count > 0 ? Points[^1] : head;
            for (var k = 0; k < count; k++) Points.Add(last);
        }
        else if (count < 0)
        {
            Points.RemoveRange(Math.Max(0, Points.Count + count), Math.Min(-count, Points.Count));
        }
    }

    /// <summary>Rebuilds the trail from where the head and links stand (callers drop gaps first).</summary>
    public void Rebuild(Vector2 head, IReadOnlyList<Node?> links)
    {
        Resize(0, links.Count, head);
        var n = links.Count;
        Vector2 Body(int k) => links[k] is { } node ? node.transform.Position.ToPlane() : head;
        for (var i = 0; i < Points.Count; i++)
        {
            Vector2 p;
            if (n == 0 || i == 0) p = head;
            else if (i / 2 >= n) p = Body(n - 1);
            else if (i == 1) p = (head + Body(0)) * 0.5f;
            else if (i % 2 == 0) p = Body(i / 2 - 1);
            else p = (Body(i / 2 - 1) + Body(i / 2)) * 0.5f;
            Points[i] = p;
        }
        Travelled = 0f;
    }

    /// <summary>Every point on the head, as after a revival; the next point is laid a full spacing on.</summary>
    public void Fill(Vector3 head)
    {
        LastHead = head;
        var h = head.ToPlane();
        for (var k = 0; k < Points.Count; k++) Points[k] = h;
        Travelled = 0f;
    }

    /// <summary>A point, the index clamped to the trail.</summary>
    public Vector2 PointAt(int index, Vector2 head)
    {
        if (Points.Count == 0) return head;
        if (index < 0) return Points[0];
        if (index >= Points.Count) return Points[^1];
        return Points[index];
    }

    /// <summary>Signed distance of a body from its point: − when it lies ahead of it (toward the head).</summary>
    public float BodyOffset(Vector2 body, int c, Vector2 head)
    {
        var d = Vector2.Distance(body, PointAt(c, head));
        return Vector2.Distance(body, PointAt(c + 1, head)) > Spacing ? -d : d;
    }

    /// <summary>Distance along the trail from a front body to a back one, given their points and positions.</summary>
    public float Between(int frontIndex, Vector2 front, int backIndex, Vector2 back, Vector2 head) =>
        Spacing * (backIndex - frontIndex) - BodyOffset(front, frontIndex, head) + BodyOffset(back, backIndex, head);

    /// <summary>A body's distance from its point, signed by the head (not the body), as bullet placement needs.</summary>
    public float OffsetByHead(Vector2 body, int c, Vector2 head)
    {
        var d = Vector2.Distance(body, PointAt(c, head));
        return Vector2.Distance(head, PointAt(c + 1, head)) > Spacing ? -d : d;
    }

    /// <summary>
    /// One frame of sliding along the trail by a squeeze amount, for a link or for the head. A positive amount
    /// moves the body forward (toward the head), a negative one backward; a body passes at most one point per
    /// frame and does not turn.
    /// </summary>
    public Scratch Squeeze(ref Vector2 x, ref int c, ref float s, bool isHead, float allowance, Vector2 head)
    {
        var nd = Spacing;
        var h = head;
        Vector2 P(int i) => PointAt(i, head);

        var dC = Vector2.Distance(x, P(c));
        var dN = Vector2.Distance(x, P(c + 1));
        var ahead = dN > nd;
        var m = MathF.Min(MathF.Abs(s), allowance);
        var forward = s > 0f;
        s = forward ? s - m : s + m;

        if (ahead && !forward)
        {
            if (m < dC) x = Toward(x, P(c), m);
            else { x = Pass(P(c), P(c + 1), m - dC); c++; }
        }
        else if (ahead)
        {
            if (c >= 2)
            {
                var d = Vector2.Distance(x, P(c - 1));
                if (d > m) x = Toward(x, P(c - 1), m);
                else { x = Pass(P(c - 1), P(c - 2), m - d); c--; }
            }
            else if (c == 1)
            {
                var d = Vector2.Distance(x, P(0));
                if (d > m) x = Toward(x, P(0), m);
                else { x = P(0) + BeyondFront(isHead, P(0), P(1), h) * (m - d); c = 0; }
            }
            else
            {
                x = isHead ? x + (P(0) - P(1)).UnitOrZero() * m : P(0) + (h - P(0)).UnitOrZero() * m;
            }
        }
        else if (!forward)
        {
            var d = Vector2.Distance(x, P(c + 1));
            if (d > m) x = Toward(x, P(c + 1), m);
            else { x = Pass(P(c + 1), P(c + 2), m - d); c++; }
        }
        else if (c >= 1)
        {
            if (m < dC) x = Toward(x, P(c), m);
            else { x = Pass(P(c), P(c - 1), m - dC); c--; }
        }
        else if (isHead)
        {
            x += (P(0) - P(1)).UnitOrZero() * m;
        }
        else
        {
            x = m < dC ? Toward(x, P(0), m) : P(0) + (h - P(0)).UnitOrZero() * m;
        }
        return new Scratch(dC, dN, m);
    }

    /// <summary>Past the newest point a link heads for the head, the head itself carries on the trail's line.</summary>
    private static Vector2 BeyondFront(bool isHead, Vector2 p0, Vector2 p1, Vector2 head) =>
        isHead ? (p0 - p1).UnitOrZero() : (head - p0).UnitOrZero();

    public static Vector2 Toward(Vector2 x, Vector2 q, float m) => x + (q - x).UnitOrZero() * m;

    /// <summary>Stands on <paramref name="q"/> and goes on toward <paramref name="next"/> by the rest.</summary>
    private static Vector2 Pass(Vector2 q, Vector2 next, float rest) => q + (next - q).UnitOrZero() * rest;
}
