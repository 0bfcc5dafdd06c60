using Orleans.Concurrency;

namespace ChainArena.Training.Cluster;

/// <summary>What a worker silo is given: its version and how many matches it plays at once.</summary>
public sealed record WorkerSettings(string Version, int Threads);

/// <summary>The worker silo's share of its cores: at most this many matches at once, whoever asks.</summary>
public sealed class MatchSlots(int slots)
{
    public SemaphoreSlim Free { get; } = new(slots);
}

/// <summary>
/// A worker's evaluator: plays the rows of each request on this silo, as <see cref="Evaluation.PlayHere"/> would,
/// every match a job of its own held to the worker's slots, so requests from one trainer or two share the cores.
/// </summary>
[OnSilo]
[Reentrant]
public sealed class EvaluatorGrain(WorkerSettings settings, MatchSlots slots) : Grain, IEvaluatorGrain
{
    /// <summary>How long a request waits for the request that carries its weights.</summary>
    private static readonly TimeSpan WeightsWait = TimeSpan.FromSeconds(30);

    private const int WeightsKept = 4;

    // Touched only in the grain's own turns, which never run at once.
    private readonly Dictionary<string, TaskCompletionSource<float[]>> _weights = new();
    private readonly Queue<string> _kept = new();

    public Task<WorkerInfo> Hello() => Task.FromResult(new WorkerInfo(settings.Version, settings.Threads));

    public async Task<EvaluationReply> Evaluate(EvaluationRequest request)
    {
        // The trainer refuses such a worker when it joins; this keeps a stray request from mixing builds all the same.
        if (request.Version != settings.Version)
            throw new InvalidOperationException($"This worker runs {settings.Version}; the request comes from {request.Version}.");
        var theta = await WeightsOf(request).WaitAsync(WeightsWait);
        var evaluation = new Evaluation(request.Settings);
        var setups = evaluation.MatchesOf(request.Generation);
        var rows = request.Rows;
        var weights = rows.Select(r => r < evaluation.Candidates ? evaluation.Candidate(theta, request.Generation, r) : null).ToArray();
        var results = rows.Select(r => new RowResult(r, new Measures[setups.Length], r == evaluation.MeanRow ? new List<Life>() : null)).ToArray();
        var meanLives = new List<Life>[setups.Length];
        // Off the silo's scheduler: matches are long, blocking work, held to the worker's cores by the slots.
        var jobs = Enumerable.Range(0, rows.Length * setups.Length).Select(job => Task.Run(async () =>
        {
            int i = job / setups.Length, j = job % setups.Length;
            await slots.Free.WaitAsync();
            try
            {
                var (figures, lives) = evaluation.Play(setups[j], weights[i], rows[i]);
                results[i].PerMatch[j] = figures;
                if (rows[i] == evaluation.MeanRow) meanLives[j] = lives;
            }
            finally { slots.Free.Release(); }
        }));
        await Task.WhenAll(jobs);
        foreach (var r in results) r.Lives?.AddRange(meanLives.SelectMany(l => l));
        return Wire.Reply(results, setups.Length);
    }

    /// <summary>The weights a request names: from it, or from an earlier request of the same weights (waited for if it has not come yet).</summary>
    private Task<float[]> WeightsOf(EvaluationRequest request)
    {
        if (!_weights.TryGetValue(request.WeightsDigest, out var known))
        {
            _weights[request.WeightsDigest] = known = new TaskCompletionSource<float[]>(TaskCreationOptions.RunContinuationsAsynchronously);
            _kept.Enqueue(request.WeightsDigest);
            while (_kept.Count > WeightsKept) _weights.Remove(_kept.Dequeue());
        }
        if (request.Weights is { } weights)
        {
            if (Wire.Digest(weights) != request.WeightsDigest) throw new ArgumentException("The request's weights do not match their digest.");
            known.TrySetResult(weights);
        }
        return known.Task;
    }
}
