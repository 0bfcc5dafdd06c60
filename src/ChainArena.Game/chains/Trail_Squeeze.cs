using System.Numerics;
using ChainArena.Engine.Mathematics;

namespace ChainArena.Game.chains;

/// <summary>
/// One frame of sliding along a frozen chain's trail by a squeeze amount, for a link or for the head.
/// A positive amount moves the body forward (toward the head), a negative one backward; a body passes at most
/// one trail point per frame and does not turn.
/// </summary>
internal static class Trail_Squeeze
{
    public readonly record struct Scratch(float DotDistance, float NextDotDistance, float MoveDistance);

    public static Scratch Move(Player chain, ref Vector2 x, ref int c, ref float s, bool isHead, float allowance)
    {
        var nd = chain.m_node_Distance;
        var h = PlaneVectors.ToPlane(chain.transform.Position);
        Vector2 P(int i) => chain.Index_Get_Position(i);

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
                else { x = P(0) + Beyond_Front(isHead, P(0), P(1), h) * (m - d); c = 0; }
            }
            else
            {
                x = isHead ? x + PlaneVectors.UnitOrZero(P(0) - P(1)) * m : P(0) + PlaneVectors.UnitOrZero(h - P(0)) * m;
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
            x += PlaneVectors.UnitOrZero(P(0) - P(1)) * m;
        }
        else
        {
            x = m < dC ? Toward(x, P(0), m) : P(0) + PlaneVectors.UnitOrZero(h - P(0)) * m;
        }
        return new Scratch(dC, dN, m);
    }

    /// <summary>Past the newest point a link heads for the head, the head itself carries on the trail's line.</summary>
    private static Vector2 Beyond_Front(bool isHead, Vector2 p0, Vector2 p1, Vector2 head) =>
        isHead ? PlaneVectors.UnitOrZero(p0 - p1) : PlaneVectors.UnitOrZero(head - p0);

    public static Vector2 Toward(Vector2 x, Vector2 q, float m) => x + PlaneVectors.UnitOrZero(q - x) * m;

    /// <summary>Stands on <paramref name="q"/> and goes on toward <paramref name="next"/> by the rest.</summary>
    private static Vector2 Pass(Vector2 q, Vector2 next, float rest) => q + PlaneVectors.UnitOrZero(next - q) * rest;
}
