using ChainArena.Engine.Agents;
using ChainArena.Engine.Mathematics;

namespace ChainArena.Game.Chains;

/// <summary>The yardstick for the stand-in: each decision one of the three turns, uniformly, from its own seed.</summary>
public sealed class RandomPolicy : IPolicyModel
{
    private readonly GameRandom _random;

    public RandomPolicy(int seed) => _random = new GameRandom(seed);

    public int Decide(ReadOnlySpan<float> observations) => _random.Range(0, RulePolicy.ActionCount);
}
