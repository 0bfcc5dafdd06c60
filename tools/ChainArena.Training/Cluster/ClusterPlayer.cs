using System.Diagnostics;

namespace ChainArena.Training.Cluster;

/// <summary>
/// Plays each generation on whatever workers the cluster has: the rows go out a pair at a time to every worker of
/// this build that is up, a few requests in flight per worker by its cores, and the rows of a worker that fails or
/// answers nothing within <see cref="StallTimeout"/> go to the others. A worker of another build is refused by name
/// when it first shows up. Results do not depend on who played them, so the weights are those of one process.
/// </summary>
public sealed class ClusterPlayer(IClusterClient client, TextWriter log, TimeSpan stallTimeout) : IGenerationPlayer
{
    private sealed class Worker(SiloAddress silo, IEvaluatorGrain grain, int threads)
    {
        public readonly SiloAddress Silo = silo;
        public readonly IEvaluatorGrain Grain = grain;
        public readonly int Threads = threads;
        public int InFlight;

        /// <summary>The weights this worker has been sent (it keeps them for the requests after).</summary>
        public string? Holds;
    }

    private readonly Dictionary<SiloAddress, Worker> _workers = new();
    private readonly HashSet<SiloAddress> _shut = new();
    private readonly Stopwatch _sinceLook = new();

    public TimeSpan StallTimeout { get; } = stallTimeout;

    /// <summary>How often the cluster's membership is read while a generation runs.</summary>
    public TimeSpan LookInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Raised as rows go to a worker (generation, worker, rows): faults in tests are timed by it.</summary>
    public event Action<int, SiloAddress, int[]>? Sending;

    /// <summary>Workers a generation's rows have gone to so far, by silo.</summary>
    public IReadOnlyCollection<SiloAddress> Workers => _workers.Keys;

    /// <summary>Rows handed out again after their worker failed or stalled.</summary>
    public int Resent { get; private set; }

    public RowResult[] Play(Evaluation evaluation, float[] theta, int generation) =>
        // Off any caller's context: the cluster's continuations run on the pool.
        Task.Run(() => PlayAsync(evaluation, theta, generation)).GetAwaiter().GetResult();

    private async Task<RowResult[]> PlayAsync(Evaluation evaluation, float[] theta, int generation)
    {
        var chunks = new Queue<int[]>();
        for (var p = 0; p < evaluation.Settings.Pairs; p++) chunks.Enqueue([2 * p, 2 * p + 1]);
        chunks.Enqueue([.. Enumerable.Range(2 * evaluation.Settings.Pairs, evaluation.Rows - 2 * evaluation.Settings.Pairs)]);
        var results = new RowResult?[evaluation.Rows];
        var matches = evaluation.MatchesOf(generation).Length;
        var running = new Dictionary<Task<EvaluationReply>, (int[] Rows, Worker Worker)>();
        var settings = evaluation.Settings;
        var digest = Wire.Digest(theta);
        _sinceLook.Reset();
        var toldWaiting = false;

        while (results.Any(r => r is null))
        {
            if (!_sinceLook.IsRunning || _sinceLook.Elapsed >= LookInterval || _workers.Count == 0) await Look();
            foreach (var worker in _workers.Values.ToList())
            {
                // Enough requests to keep its cores busy while the next one travels.
                var slots = Math.Max(1, (int)Math.Ceiling(worker.Threads / (2.0 * matches))) + 1;
                while (worker.InFlight < slots && chunks.TryDequeue(out var rows))
                {
                    if (rows.All(r => results[r] is not null)) continue;
                    Sending?.Invoke(generation, worker.Silo, rows);
                    var request = new EvaluationRequest(BuildVersion.Current, settings, generation, digest, worker.Holds == digest ? null : theta, rows);
                    worker.Holds = digest;
                    running[Call(worker, request)] = (rows, worker);
                    worker.InFlight++;
                }
            }
            if (running.Count == 0)
            {
                if (_workers.Count == 0 && !toldWaiting) log.WriteLine($"gen {generation + 1,4}  waiting for a worker of {BuildVersion.Current} to join");
                toldWaiting |= _workers.Count == 0;
                await Task.Delay(LookInterval);
                continue;
            }
            var done = await Task.WhenAny(running.Keys.Append(Task.Delay(LookInterval).ContinueWith(_ => (EvaluationReply)null!, TaskScheduler.Default)));
            if (!running.Remove(done, out var sent)) continue;
            sent.Worker.InFlight--;
            if (done.IsCompletedSuccessfully)
            {
                foreach (var r in Wire.Results(done.Result, evaluation.MeanRow)) results[r.Row] ??= r;
                continue;
            }
            // Gone or stalled: none of its rows are waited for again, and it gets no more work.
            Drop(sent.Worker, done.Exception?.InnerException?.Message ?? "no answer");
            foreach (var (task, other) in running.Where(kv => kv.Value.Worker == sent.Worker).ToList())
            {
                running.Remove(task);
                Requeue(other.Rows);
            }
            Requeue(sent.Rows);
        }
        return results!;

        void Requeue(int[] rows)
        {
            if (rows.All(r => results[r] is not null)) return;
            Resent += rows.Length;
            log.WriteLine($"gen {generation + 1,4}  rows {string.Join(",", rows)} re-sent");
            chunks.Enqueue(rows);
        }
    }

    private async Task<EvaluationReply> Call(Worker worker, EvaluationRequest request) =>
        await worker.Grain.Evaluate(request).WaitAsync(StallTimeout);

    private void Drop(Worker worker, string why)
    {
        _workers.Remove(worker.Silo);
        _shut.Add(worker.Silo);
        log.WriteLine($"worker {worker.Silo} dropped ({why})");
    }

    /// <summary>Greets the silos that joined since the last look; one of another build is refused, and told nothing more.</summary>
    private async Task Look()
    {
        _sinceLook.Restart();
        Dictionary<SiloAddress, SiloStatus> hosts;
        try { hosts = await client.GetGrain<IManagementGrain>(0).GetHosts(onlyActive: true).WaitAsync(StallTimeout); }
        catch (Exception e) when (e is TimeoutException or OrleansException or SiloUnavailableException)
        {
            log.WriteLine($"the cluster's membership cannot be read ({e.Message}); trying again");
            return;
        }
        foreach (var silo in _workers.Keys.Where(s => !hosts.ContainsKey(s)).ToList()) Drop(_workers[silo], "left the cluster");
        foreach (var silo in hosts.Keys.Where(s => !_workers.ContainsKey(s) && !_shut.Contains(s)))
        {
            var grain = client.GetGrain<IEvaluatorGrain>(WorkerServices.KeyOf(silo));
            try
            {
                var info = await grain.Hello().WaitAsync(StallTimeout);
                if (info.Version != BuildVersion.Current)
                {
                    _shut.Add(silo);
                    log.WriteLine($"worker {silo} refused: it runs {info.Version}, this trainer {BuildVersion.Current}");
                    continue;
                }
                _workers[silo] = new Worker(silo, grain, info.Threads);
                log.WriteLine($"worker {silo} joined with {info.Threads} threads");
            }
            catch (Exception e)
            {
                // Whatever it answers with, a worker that cannot say who it is gets no work.
                _shut.Add(silo);
                log.WriteLine($"worker {silo} does not answer ({e.Message}); left out");
            }
        }
    }
}
