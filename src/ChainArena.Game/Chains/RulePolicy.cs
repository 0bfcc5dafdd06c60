using ChainArena.Engine.Agents;
using ChainArena.Engine.Mathematics;

namespace ChainArena.Game.Chains;

/// <summary>
/// The stand-in for the opponents' trained networks: a hand-written rule over the same observation vector
/// (distance and meaning per ray, left ray first, then a closing value). It turns away from a wall or a chain's
/// body that reads -1 close ahead (or from anything hostile pressing on most of its fan), toward the nearest thing
/// that reads +1, and otherwise runs on with an occasional turn drawn from its own seed. One instance serves every
/// chain; it keeps no state about any of them.
/// </summary>
public sealed class RulePolicy : IPolicyModel
{
    public const int ActionCount = 3;
    public const int Straight = 0, Clockwise = 1, CounterClockwise = 2;

    private const int MaxRays = 64;

    private readonly GameRandom _random;

    public RulePolicy(int seed) => _random = new GameRandom(seed);

    /// <summary>How far a ray travels past its start point; readings are raw distances up to this.</summary>
    public float RayReach { get; init; } = 10f;

    /// <summary>Angle the fan spans; with the ray count it gives each ray's direction.</summary>
    public float FanAngle { get; init; } = 180f;

    /// <summary>Distance of the rays' start points from the head's centre.</summary>
    public float RayStart { get; init; } = 1f;

    /// <summary>A wall or a body nearer than this on a front ray makes the chain turn away.</summary>
    public float AvoidDistance { get; init; } = 3f;

    /// <summary>Share of the half-fan, from the middle ray out, that counts as "ahead" (0.35 of 90° is about 30°).</summary>
    public float FrontCone { get; init; } = 0.35f;

    /// <summary>Share of the half-fan on each side whose room is weighed when choosing which way to turn away.</summary>
    public float SideCone { get; init; } = 0.6f;

    /// <summary>
    /// Neighbouring hostile readings this many or more whose hits line up are a wall or a chain's body. A small
    /// piece (a head, or food that this strength was taught to shun) bends the line by a quarter unit or more, and
    /// is neither shunned nor sought: only walls and bodies cost a chain its links for certain.
    /// </summary>
    public int LineRays { get; init; } = 7;

    /// <summary>How far a hit may stray from the line through its run's two ends and still be part of a wall.</summary>
    public float LineTolerance { get; init; } = 0.15f;

    /// <summary>A run of touching hostile readings this wide around the heading makes the chain turn away; 0 turns the test off.</summary>
    public int ContactWidth { get; init; } = 14;

    /// <summary>Chance per decision of an aimless turn to either side while nothing is in sight.</summary>
    public float WanderTurnChance { get; init; } = 0.08f;

    public int Decide(ReadOnlySpan<float> observations)
    {
        // Pairs and one closing value; a vector of another shape (a strength that drops a food meaning) cannot be
        // read ray by ray, so the chain just runs on.
        if (observations.Length < 3 || observations.Length % 2 == 0) return Wander(0f, 0f);
        var rays = (observations.Length - 1) / 2;
        if (rays > MaxRays) return Wander(0f, 0f);
        var middle = (rays - 1) * 0.5f;
        Span<bool> solid = stackalloc bool[rays];
        MarkSolid(observations, rays, solid);

        float leftDanger = 0f, rightDanger = 0f, leftClear = 0f, rightClear = 0f;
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
            if (solid[j])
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

        // Inside a start circle a reading has no distance, so nearness shows as width: a wall fills most of the
        // front start circles while it is still more than a head's length away, food only once it is nearly eaten.
        if (!blocked && ContactWidth > 0 && TouchingRunWidth(observations, rays) >= ContactWidth)
        {
            blocked = true;
            CountTouchingRoom(observations, rays, middle, ref leftClear, ref rightClear);
        }
        if (blocked) return TurnAway(leftClear, rightClear, leftDanger, rightDanger);
        if (targetScore < float.MaxValue)
        {
            if (targetSide < 0f) return CounterClockwise;
            if (targetSide > 0f) return Clockwise;
            return Straight;
        }
        return Wander(leftDanger, rightDanger);
    }

    /// <summary>
    /// Marks every ray that belongs to a straight run of hostile hits. Readings of 0 (something already inside the
    /// ray's start circle) carry no distance and take no part.
    /// </summary>
    private void MarkSolid(ReadOnlySpan<float> observations, int rays, Span<bool> solid)
    {
        var width = Math.Max(LineRays, 2);
        var step = FanAngle / Math.Max(rays - 1, 1) * (MathF.PI / 180f);
        var middle = (rays - 1) * 0.5f;
        for (var first = 0; first + width <= rays; first++)
        {
            var last = first + width - 1;
            var ok = true;
            for (var k = first; k <= last && ok; k++) ok = observations[2 * k + 1] < 0f && observations[2 * k] > 0f;
            if (!ok) continue;

            // Where each circle stood when it met the piece, in the head's frame (x right, y ahead).
            var a = HitCentre(observations, first, step, middle);
            var b = HitCentre(observations, last, step, middle);
            var along = b - a;
            var length = along.Length();
            if (length <= 0f) continue;
            for (var k = first + 1; k < last && ok; k++)
            {
                var p = HitCentre(observations, k, step, middle) - a;
                ok = MathF.Abs(along.X * p.Y - along.Y * p.X) / length <= LineTolerance;
            }
            if (!ok) continue;
            for (var k = first; k <= last; k++) solid[k] = true;
        }
    }

    private System.Numerics.Vector2 HitCentre(ReadOnlySpan<float> observations, int ray, float step, float middle)
    {
        var (sin, cos) = MathF.SinCos((ray - middle) * step);
        var reach = RayStart + observations[2 * ray];
        return new System.Numerics.Vector2(sin * reach, cos * reach);
    }

    /// <summary>How many neighbouring rays around the middle one read something hostile inside their start circle.</summary>
    private static int TouchingRunWidth(ReadOnlySpan<float> observations, int rays)
    {
        var mid = rays / 2;
        if (!Touching(observations, mid)) return 0;
        int lo = mid, hi = mid;
        while (lo > 0 && Touching(observations, lo - 1)) lo--;
        while (hi < rays - 1 && Touching(observations, hi + 1)) hi++;
        return hi - lo + 1;
    }

    private static bool Touching(ReadOnlySpan<float> observations, int ray) =>
        observations[2 * ray + 1] < 0f && observations[2 * ray] <= 0f;

    /// <summary>Touching readings, counted as clear above (they have no distance to line up), leave no room at all.</summary>
    private void CountTouchingRoom(ReadOnlySpan<float> observations, int rays, float middle, ref float leftClear, ref float rightClear)
    {
        for (var j = 0; j < rays; j++)
        {
            if (!Touching(observations, j)) continue;
            var side = middle > 0f ? (j - middle) / middle : 0f;
            var turn = MathF.Abs(side);
            if (turn <= 0f || turn > SideCone) continue;
            if (side < 0f) leftClear -= RayReach + 1f;
            else rightClear -= RayReach + 1f;
        }
    }

    /// <summary>
    /// Toward the side with more room; with both alike, away from the heavier danger; with that even too, always
    /// clockwise, so that a boxed-in chain turns one way instead of dithering.
    /// </summary>
    private static int TurnAway(float leftClear, float rightClear, float leftDanger, float rightDanger)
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
