using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Orleans.Concurrency;
using Orleans.Placement;
using Orleans.Runtime.Placement;

namespace ChainArena.Training.Cluster;

/// <summary>What a worker silo is given: its version and how many matches it plays at once.</summary>
public sealed record WorkerSettings(string Version, int Threads);

/// <summary>
/// The version a trainer and its workers must share to be in one run: the game's, the engine's and this tool's
/// builds (deterministic builds give the same source the same module ids), so a worker that would play other
/// matches, or other networks, is refused by name.
/// </summary>
public static class BuildVersion
{
    public static string Current { get; } = Make();

    private static string Make()
    {
        var modules = new[] { typeof(Evaluation), typeof(Game.Chains.Player), typeof(Engine.Agents.Agent) }
            .Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join(",", modules))))[..12].ToLowerInvariant();
        var tool = typeof(Evaluation).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";
        return $"chainarena-training {tool} build {hash}";
    }
}

/// <summary>The worker silo's share of its cores: at most this many matches at once, whoever asks.</summary>
public sealed class MatchSlots(int slots)
{
    public SemaphoreSlim Free { get; } = new(slots);
}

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

/// <summary>Places an <see cref="EvaluatorGrain"/> on the silo its key names, and nowhere else.</summary>
[GenerateSerializer, Immutable, Alias("ChainArena.Training.Cluster.OnSiloPlacement")]
public sealed class OnSiloPlacement : PlacementStrategy;

[AttributeUsage(AttributeTargets.Class)]
public sealed class OnSiloAttribute() : PlacementAttribute(new OnSiloPlacement());

public sealed class OnSiloDirector : IPlacementDirector
{
    public Task<SiloAddress> OnAddActivation(PlacementStrategy strategy, PlacementTarget target, IPlacementContext context)
    {
        var key = target.GrainIdentity.Key.ToString();
        var silo = context.GetCompatibleSilos(target).FirstOrDefault(s => s.ToParsableString() == key);
        // A worker that has left is not stood in for by another: the trainer sends its rows elsewhere itself.
        return silo is not null ? Task.FromResult(silo) : throw new SiloUnavailableException($"Worker {key} is not in the cluster.");
    }
}

public static class WorkerServices
{
    /// <summary>Makes a silo a worker: the evaluator grain, its placement and the match slots.</summary>
    public static ISiloBuilder AddEvaluator(this ISiloBuilder silo, WorkerSettings settings)
    {
        silo.Services.AddSingleton(settings);
        silo.Services.AddSingleton(new MatchSlots(Math.Max(1, settings.Threads)));
        silo.AddPlacementDirector<OnSiloPlacement, OnSiloDirector>();
        return silo;
    }

    /// <summary>The key of the evaluator on <paramref name="silo"/>.</summary>
    public static string KeyOf(SiloAddress silo) => silo.ToParsableString();
}
