using ChainArena.Engine.Agents;
using ChainArena.Engine.Mathematics;

namespace ChainArena.Game.chains;

/// <summary>
/// The stand-in for the opponents' trained networks: a hand-written rule over the same observation vector
/// (distance and meaning per ray, left ray first, then a closing value). It turns away from what reads -1 close
/// ahead, toward the nearest thing that reads +1, and otherwise runs on with an occasional turn drawn from its own
/// seed. One instance serves every chain; it keeps no state about any of them.
/// </summary>
public sealed class RulePolicy : IPolicyModel
{
    public const int ActionCount = 3;
    public const int Straight = 0, Clockwise = 1, CounterClockwise = 2;

    private readonly GameRandom _random;

    public RulePolicy(int seed) => _random = new GameRandom(seed);

    /// <summary>How far a ray travels past its start point; readings are raw distances up to this.</summary>
    public float RayReach { get; init; } = 10f;

    /// <summary>Something hostile nearer than this on a front ray makes the chain turn away.</summary>
    public float AvoidDistance { get; init; } = 3f;

    /// <summary>Share of the half-fan, from the middle ray out, that counts as "ahead" (0.35 of 90° is about 30°).</summary>
    public float FrontCone { get; init; } = 0.35f;

    /// <summary>Share of the half-fan on each side whose room is weighed when choosing which way to turn away.</summary>
    public float SideCone { get; init; } = 0.6f;

    /// <summary>Chance per decision of an aimless turn to either side while nothing is in sight.</summary>
    public float WanderTurnChance { get; init; } = 0.08f;

    /// <summary>Angle the fan spans; with the ray count it gives the angle between neighbouring rays.</summary>
    public float FanAngle { get; init; } = 180f;

    /// <summary>
    /// Radius, with the casts' own, of the largest small piece (a head). A hostile reading no wider than such a piece
    /// would look, with free rays on both sides, is most often food that this strength was taught to shun; the chain
    /// neither shuns nor seeks it. Walls and chains' bodies read wider.
    /// </summary>
    public float SmallPieceReach { get; init; } = 1.35f;

    /// <summary>Neighbouring hostile readings further apart than this belong to different pieces.</summary>
    public float PieceSeparation { get; init; } = 0.75f;

    private const int MaxRays = 64;

    public int Decide(ReadOnlySpan<float> observations)
    {
        // Pairs and one closing value; a vector of another shape (a strength that drops a food meaning) cannot be
        // read ray by ray, so the chain just runs on.
        if (observations.Length < 3 || observations.Length % 2 == 0) return Wander(0f, 0f);
        var rays = (observations.Length - 1) / 2;
        var middle = (rays - 1) * 0.5f;
        Span<bool> small = stackalloc bool[Math.Min(rays, MaxRays)];
        if (rays <= MaxRays) Mark_Small_Pieces(observations, rays, small);

        float leftDanger = 0f, rightDanger = 0f;
        float leftClear = 0f, rightClear = 0f;
        var blocked = false;
        var targetScore = float.MaxValue;
        var targetSide = 0f;
        for (var j = 0; j < rays; j++)
        {
            var distance = observations[2 * j];
            var meaning = observations[2 * j + 1];
            // -1 at the left end of the fan, 0 straight ahead, +1 at the right end.
            var side = middle > 0f ? (j - middle) / middle : 0f;
            var turn = MathF.Abs(side);
            var clear = RayReach + 1f;
            if (meaning < 0f && !(j < small.Length && small[j]))
            {
                clear = distance;
                var weight = (1f - Math.Clamp(distance / RayReach, 0f, 1f)) * (1f - turn);
                if (side < 0f) leftDanger += weight;
                else if (side > 0f) rightDanger += weight;
                if (turn <= FrontCone && distance < AvoidDistance) blocked = true;
            }
            else if (meaning > 0f)
            {
                // Nearest first; of two at one distance, the one more nearly ahead.
                var score = distance + turn;
                if (score < targetScore)
                {
                    targetScore = score;
                    targetSide = side;
                }
            }
            if (turn > 0f && turn <= SideCone)
            {
                if (side < 0f) leftClear += clear;
                else rightClear += clear;
            }
        }

        if (blocked) return Turn_Away(leftClear, rightClear, leftDanger, rightDanger);
        if (targetScore < float.MaxValue)
        {
            if (targetSide < 0f) return CounterClockwise;
            if (targetSide > 0f) return Clockwise;
            return Straight;
        }
        return Wander(leftDanger, rightDanger);
    }

    /// <summary>Marks the rays of every run of hostile readings no wider than a small piece would appear.</summary>
    private void Mark_Small_Pieces(ReadOnlySpan<float> observations, int rays, Span<bool> small)
    {
        var step = FanAngle / Math.Max(rays - 1, 1) * MathF.PI / 180f;
        var j = 0;
        while (j < rays)
        {
            if (observations[2 * j + 1] >= 0f)
            {
                j++;
                continue;
            }
            var first = j;
            var nearest = observations[2 * j];
            // A run ends where the readings stop or jump: neighbouring rays that far apart met different pieces.
            for (j++; j < rays && observations[2 * j + 1] < 0f && MathF.Abs(observations[2 * j] - observations[2 * j - 2]) <= PieceSeparation; j++)
                nearest = MathF.Min(nearest, observations[2 * j]);
            // A run that reaches an end of the fan may go on beyond it.
            if (first == 0 || j == rays) continue;
            // A circle met after travelling d subtends this half-angle seen from the head.
            var half = MathF.Asin(MathF.Min(1f, SmallPieceReach / (nearest + 1f + SmallPieceReach)));
            var widest = 1 + 2 * (int)(half / step);
            if (j - first > widest) continue;
            for (var k = first; k < j; k++) small[k] = true;
        }
    }

    /// <summary>
    /// Toward the side with more room; with both alike, away from the heavier danger; with that even too, always
    /// clockwise, so that a boxed-in chain turns one way instead of dithering.
    /// </summary>
    private static int Turn_Away(float leftClear, float rightClear, float leftDanger, float rightDanger)
    {
        if (leftClear > rightClear) return CounterClockwise;
        if (rightClear > leftClear) return Clockwise;
        if (leftDanger < rightDanger) return CounterClockwise;
        return Clockwise;
    }

    /// <summary>An aimless turn now and then, but never toward the side where more danger shows.</summary>
    private int Wander(float leftDanger, float rightDanger)
    {
        var r = _random.Range(0f, 1f);
        if (r < WanderTurnChance) return rightDanger <= leftDanger ? Clockwise : Straight;
        if (r < 2f * WanderTurnChance) return leftDanger <= rightDanger ? CounterClockwise : Straight;
        return Straight;
    }
}
