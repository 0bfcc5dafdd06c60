using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using ChainArena.Game.Scene;

namespace ChainArena.Training;

/// <summary>
/// How the training tool's match evaluation scales over threads on this machine: for each thread count, as many
/// matches per thread as asked, played as a generation plays them (one world per match, the shipped weights in the
/// managed network), then the same on one thread right after, so both see the same load. Prints match-seconds per
/// wall-second and per CPU-second, the speed-up against the one-thread run beside it, and what holds the threads
/// back: cores busy, threads ready but waiting for a core (the machine's other load), the garbage collections and
/// their pauses, allocation per match and lock contentions.
/// It lives in the tool so it runs under the tool's own garbage collector settings. Run with <c>dotnet run -c Release
/// --project tools/ChainArena.Training -- scaling [threads...] [--per-thread K] [--seconds S]</c>.
/// </summary>
public static class Scaling
{
    public const string Command = "scaling";
    private const string Usage = "scaling [threads...] [--per-thread K] [--seconds S]: whole numbers, seconds may have a fraction.";

    public static int Run(string[] args)
    {
        int[] threads;
        int perThread = 12;
        float seconds = 60f;
        try
        {
            var rest = new List<string>();
            for (var i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--per-thread": perThread = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                    case "--seconds": seconds = float.Parse(Next(), CultureInfo.InvariantCulture) is > 0 and var s ? s : throw new FormatException("--seconds takes a length above 0."); break;
                    default: rest.Add(args[i]); break;
                }
            }
            threads = rest.Count > 0 ? rest.Select(a => Math.Max(1, int.Parse(a, CultureInfo.InvariantCulture))).ToArray() : [1, 2, 4, 8, 14];
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"{e.Message}\n{Usage}");
            return 2;
        }

        var network = new PolicyNetwork();
        var weights = OnnxImport.Read(ArenaResources.OpponentModelPath, network);
        Console.WriteLine($"{Environment.ProcessorCount} cores; server GC {GCSettings.IsServerGC}, concurrent {GCSettings.LatencyMode}; {perThread} matches of {seconds} s per thread; load before: {Load()}");
        // Warm: the art catalogue, the JIT's tiers and the pools, so the first row does not pay for them.
        Measure(network, weights, Math.Min(4, threads.Max()), Math.Max(2, perThread / 2), seconds);
        Measure(network, weights, 1, Math.Max(2, perThread / 2), seconds);
        Console.WriteLine();
        Console.WriteLine("| Threads | Match-s per wall-s | Match-s per CPU-s | One thread beside it | Speed-up | Cores busy | Threads waiting for a core | GCs (0/1/2) | GC paused | MB per match | Lock contentions | Load |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var t in threads)
        {
            var many = Measure(network, weights, t, perThread, seconds);
            var one = Measure(network, weights, 1, perThread, seconds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {t} | {many.PerWall:0} | {many.PerCpu:0} | {one.PerWall:0} | {many.PerWall / one.PerWall:0.0}× | {many.Busy:0.0} | {many.Waiting:0.0} | {many.Gcs} | {many.PausedShare:P1} | {many.MegabytesPerMatch:0.0} | {many.Contentions} | {Load()} |"));
        }
        return 0;
    }

    private sealed record Figures(double PerWall, double PerCpu, string Gcs, double PausedShare, double MegabytesPerMatch, long Contentions, double Busy, double Waiting);

    /// <summary>Seconds this process's threads have spent ready to run but waiting for a core (Linux's schedstat), or NaN elsewhere.</summary>
    private static double RunQueueSeconds()
    {
        try
        {
            var total = 0L;
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                var fields = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ');
                total += long.Parse(fields[1], CultureInfo.InvariantCulture);
            }
            return total / 1e9;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }

    private static Figures Measure(PolicyNetwork network, float[] weights, int threads, int perThread, float seconds)
    {
        var jobs = threads * perThread;
        int[] levels = [12, 15, 18, 21, 24, 27, 29];
        var gcs = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var paused = GC.GetTotalPauseDuration();
        var allocated = GC.GetTotalAllocatedBytes();
        var contentions = Monitor.LockContentionCount;
        var waited = RunQueueSeconds();
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        Parallel.For(0, jobs, new ParallelOptions { MaxDegreeOfParallelism = threads }, j =>
        {
            var setup = new MatchSpec(EvolutionStrategy.TrainingSeedBase + j, levels[j % levels.Length], j % 2 == 0 ? HeroMode.Scripted : HeroMode.Passive);
            new ArenaMatch(setup, new NetworkPolicy(network, weights)).Play(seconds);
        });
        var wall = clock.Elapsed.TotalSeconds;
        process.Refresh();
        var used = (process.TotalProcessorTime - cpu).TotalSeconds;
        var matchSeconds = jobs * (double)seconds;
        return new Figures(matchSeconds / wall, matchSeconds / used,
            $"{GC.CollectionCount(0) - gcs[0]}/{GC.CollectionCount(1) - gcs[1]}/{GC.CollectionCount(2) - gcs[2]}",
            (GC.GetTotalPauseDuration() - paused).TotalSeconds / wall, (GC.GetTotalAllocatedBytes() - allocated) / 1e6 / jobs,
            Monitor.LockContentionCount - contentions, used / wall, (RunQueueSeconds() - waited) / wall);
    }

    private static string Load() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
