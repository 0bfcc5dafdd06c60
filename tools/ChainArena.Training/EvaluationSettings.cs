namespace ChainArena.Training;

/// <summary>
/// What a generation's matches depend on besides the weights and the generation: everything a worker needs to play
/// them as the trainer would. It travels with every request, so a worker keeps nothing between them.
/// </summary>
[GenerateSerializer, Immutable, Alias("ChainArena.Training.EvaluationSettings")]
public sealed record EvaluationSettings
{
    [Id(0)] public int Seed { get; init; }
    [Id(1)] public int Pairs { get; init; }
    [Id(2)] public float Sigma { get; init; }
    [Id(3)] public int[] Hidden { get; init; } = PolicyNetwork.DefaultHidden;
    [Id(4)] public bool PreviousDecision { get; init; }
    [Id(5)] public int Matches { get; init; }
    [Id(6)] public float MatchSeconds { get; init; }
    [Id(7)] public bool HuntPair { get; init; }
    [Id(8)] public bool TrainingArena { get; init; }
    [Id(9)] public int[] Levels { get; init; } = [];
    [Id(10)] public bool WatchesHeroContacts { get; init; }

    /// <summary>Whether the rule plays the matches too, as the last row (the yardstick of a death budget).</summary>
    [Id(11)] public bool WithRule { get; init; }

    public static EvaluationSettings Of(TrainingOptions o) => new()
    {
        Seed = o.Seed,
        Pairs = o.Pairs,
        Sigma = o.Sigma,
        Hidden = o.Hidden,
        PreviousDecision = o.PreviousDecision,
        Matches = o.Matches,
        MatchSeconds = o.MatchSeconds,
        HuntPair = o.HuntPair,
        TrainingArena = o.TrainingArena,
        Levels = o.Levels,
        WatchesHeroContacts = o.Fitness.WatchesHeroContacts,
        WithRule = o.Fitness.DeathBudget > 0,
    };
}
