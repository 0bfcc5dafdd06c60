namespace ChainArena.Training.Cluster;

/// <summary>
/// A worker's part of a generation: the generation, the rows to play and the mean weights, named by their digest and
/// sent only with the first request a worker gets for them. The perturbations and the matches are made again from
/// the run's seed on the worker, so the weights are the only bulk that travels, once per worker and generation.
/// </summary>
[GenerateSerializer, Immutable, Alias("ChainArena.Training.Cluster.EvaluationRequest")]
public sealed record EvaluationRequest(
    [property: Id(0)] string Version,
    [property: Id(1)] EvaluationSettings Settings,
    [property: Id(2)] int Generation,
    [property: Id(3)] string WeightsDigest,
    [property: Id(4)] float[]? Weights,
    [property: Id(5)] int[] Rows);

/// <summary>
/// What comes back: for each row and match the figures its fitness is made of, flattened
/// (<see cref="Measures"/> as <see cref="Wire.MeasureValues"/> numbers), and the mean row's lives for the progress line.
/// </summary>
[GenerateSerializer, Immutable, Alias("ChainArena.Training.Cluster.EvaluationReply")]
public sealed record EvaluationReply(
    [property: Id(0)] int[] Rows,
    [property: Id(1)] int Matches,
    [property: Id(2)] double[] Figures,
    [property: Id(3)] double[] MeanLives);

/// <summary>Who a worker is: its build's version and how many matches it plays at once.</summary>
[GenerateSerializer, Immutable, Alias("ChainArena.Training.Cluster.WorkerInfo")]
public sealed record WorkerInfo([property: Id(0)] string Version, [property: Id(1)] int Threads);
