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

    /// <summary>Chance per decision of an aimless turn to either side while nothing is in sight.</summary>
    public float WanderTurnChance { get; init; } = 0.08f;

    public int Decide(ReadOnlySpan<float> observations)
    {
        // Pairs and one closing value; a vector of another shape (a strength that drops a food meaning) cannot be
        // read ray by ray, so the chain just runs on.
        if (observations.Length < 3 || observations.Length % 2 == 0) return Wander();
        var rays = (observations.Length - 1) / 2;
        var middle = (rays - 1) * 0.5f;

        float leftDanger = 0f, rightDanger = 0f;
        var blocked = false;
        var targetScore = float.MaxValue;
        var targetSide = 0f;
        for (var j = 0; j < rays; j++)
        {
            var distance = observations[2 * j];
            var meaning = observations[2 * j + 1];
            if (meaning == 0f) continue;
            // -1 at the left end of the fan, 0 straight ahead, +1 at the right end.
            var side = middle > 0f ? (j - middle) / middle : 0f;
            var ahead = 1f - MathF.Abs(side);
            if (meaning < 0f)
            {
                var nearness = 1f - Math.Clamp(distance / RayReach, 0f, 1f);
                var weight = nearness * ahead;
                if (side < 0f) leftDanger += weight;
                else if (side > 0f) rightDanger += weight;
                if (MathF.Abs(side) <= FrontCone && distance < AvoidDistance) blocked = true;
            }
            else
            {
                // Nearest first; of two at one distance, the one more nearly ahead.
                var score = distance + MathF.Abs(side);
                if (score < targetScore)
                {
                    targetScore = score;
                    targetSide = side;
                }
            }
        }

        if (blocked)
        {
            if (leftDanger < rightDanger) return CounterClockwise;
            if (rightDanger < leftDanger) return Clockwise;
            return _random.Range(0, 2) == 0 ? Clockwise : CounterClockwise;
        }
        if (targetScore < float.MaxValue)
        {
            if (targetSide < 0f) return CounterClockwise;
            if (targetSide > 0f) return Clockwise;
            return Straight;
        }
        return Wander();
    }

    private int Wander()
    {
        var r = _random.Range(0f, 1f);
        if (r < WanderTurnChance) return Clockwise;
        if (r < 2f * WanderTurnChance) return CounterClockwise;
        return Straight;
    }
}
