/*
 * Runs the real game in a DesktopHost and turns what two callbacks collect into one printed line.
 * BeforeStep waits for the main screen, starts the match if one is wanted and sets when settling
 * ends. AfterDraw takes a baseline of the counters on the first frame past that moment, then
 * samples each frame until the requested seconds have passed, takes the differences and asks the
 * host to close. The callbacks share Run's captured locals, and started, measuring and done only
 * ever go from false to true. Sorting and printing wait until the host is disposed.
 */
using System.Diagnostics;
using ChainArena.Desktop.Hosting;
using ChainArena.Game;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;

namespace ChainArena.Bench.Draw;

/// <summary>
/// The shipped game at its frame rate (60 by default), measured as it plays, on a throwaway data folder:
/// <c>--bench-match [seconds]</c> plays a match at the level director's top level with a protected hero and
/// prints the median and 95th percentile of a frame's work (input, step, draw) and the frames per second held;
/// <c>--bench-idle [seconds]</c> leaves the main screen standing and prints the CPU the process used meanwhile.
/// <c>--fps 30</c> runs either at 30 frames a second instead.
/// </summary>
internal static class PlayBenchmark
{
    public const string MatchFlag = "--bench-match";
    public const string IdleFlag = "--bench-idle";
    private const float DefaultSeconds = 20f;
    private const float SettleSeconds = 3f;

    public static int Run(string[] args)
    {
        // The match flag wins when both are given; without it the run is an idle one.
        var match = args.Contains(MatchFlag);
        var flag = match ? MatchFlag : IdleFlag;
        var seconds = DefaultSeconds;
        var at = Array.IndexOf(args, flag);
        // Parsed with the invariant culture, so "7.5" means the same on every machine. A missing,
        // unreadable, zero or negative value keeps the default.
        if (at + 1 < args.Length && float.TryParse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0f) seconds = s;

        var rateAt = Array.IndexOf(args, "--fps");
        // Only the exact text "30" selects the lower rate; anything else after --fps silently
        // gives the default.
        var rate = rateAt >= 0 && rateAt + 1 < args.Length && args[rateAt + 1] == "30" ? Engine.Platform.FrameRateChoice.Fps30
            : Engine.Platform.HostSettings.DefaultFrameRate;

        var folder = Path.Combine(Path.GetTempPath(), "chainarena-bench-" + Guid.NewGuid().ToString("N"));
        // Room for the longest run at 60 fps, so the measurement's own lists allocate nothing while it runs.
        var work = new List<double>(100_000);
        var intervals = new List<double>(100_000);
        // Zero means no frame has been sampled yet, so the first one adds no interval and the list
        // ends one shorter than work.
        long lastFrameAt = 0;
        var process = Process.GetCurrentProcess();
        var clock = new Stopwatch();
        TimeSpan cpuAtStart = default;
        long framesAtStart = 0, leftOutAtStart = 0, leftOut = 0, inPartAtStart = 0, inPart = 0, allocatedAtStart = 0, allocated = 0;
        var measuring = false;
        var done = false;
        var started = false;
        // Keeps AfterDraw from measuring until the main screen has been seen and a real deadline
        // set.
        double settleUntil = double.MaxValue;
        double fps = 0, cpu = 0;
        Dictionary<string, double> threadsAtStart = new();
        var threads = "";

        using (var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = folder,
            Audio = false,
            ConsoleLog = false,
            TraceFramesPath = FrameTrace.PathFrom(args, out _),
            BeforeStep = h =>
            {
                var world = h.World!;
                if (world.Time.FrameCount == 0)
                {
                    // A returning player's screens: no tutorial hand pointing at a button.
                    TopLevelMatch.SkipTutorials();
                    world.Platform.Settings.FrameRate = rate;
                }
                if (!started && UiManager.Instance.m_Main_Panel is { } main && main.Owner.ActiveInHierarchy)
                {
                    started = true;
                    // In a match the settling time also covers the start itself, because the click
                    // comes right after, in this same step.
                    settleUntil = world.Time.RealTime + SettleSeconds;
                    if (match) StartTopLevelMatch(main);
                }
                // Renewed while some protection is still left, so the hero does not drop out of
                // the match halfway through the measurement.
                if (match && GameManager.Instance.Hero is { } hero && hero.m_invincibleTime < 1f) hero.GetSet_InvincibleTime = 5f;
            },
            AfterDraw = h =>
            {
                var world = h.World!;
                if (!measuring && world.Time.RealTime >= settleUntil)
                {
                    measuring = true;
                    // Process can hold on to values it has read, so it is refreshed before each
                    // reading of the CPU time.
                    process.Refresh();
                    cpuAtStart = process.TotalProcessorTime;
                    framesAtStart = h.FramesDrawn;
                    leftOutAtStart = h.FramesLeftOut;
                    inPartAtStart = h.FramesDrawnInPart;
                    threadsAtStart = ThreadTimes();
                    // Read after ThreadTimes, whose strings and dictionary would otherwise count
                    // as the game's allocations.
                    allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                    clock.Start();
                }
                if (!measuring || done) return;
                work.Add(h.LastFrameWorkMilliseconds);
                var frameAt = Stopwatch.GetTimestamp();
                // Measured from the end of one draw to the next, so unlike the frame work it
                // includes any wait between frames.
                if (lastFrameAt != 0) intervals.Add(Stopwatch.GetElapsedTime(lastFrameAt, frameAt).TotalMilliseconds);
                lastFrameAt = frameAt;
                if (clock.Elapsed.TotalSeconds < seconds) return;
                done = true;
                // Taken before the closing calls below, which allocate themselves.
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
                process.Refresh();
                var wall = clock.Elapsed.TotalSeconds;
                // Summed over all threads: 3 s of CPU in 20 s of wall time gives 15 %, and several
                // busy threads can exceed 100 %.
                cpu = (process.TotalProcessorTime - cpuAtStart).TotalSeconds / wall * 100.0;
                threads = Describe(threadsAtStart, ThreadTimes(), wall);
                fps = (h.FramesDrawn - framesAtStart) / wall;
                leftOut = h.FramesLeftOut - leftOutAtStart;
                inPart = h.FramesDrawnInPart - inPartAtStart;

                h.RequestClose();
            },
        }))
        {
            host.Run(new ChainArenaGame());
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }

        if (work.Count == 0) { Console.WriteLine("no frames measured"); return 1; }
        // Sorting lets an index serve as a rank: of 1200 frames, index 600 is the median and 1140
        // the 95th percentile.
        work.Sort();
        var what = match ? "top-level match" : "still main screen";
        Console.WriteLine($"{what}, {work.Count} frames over {seconds:F0} s: {fps:F1} fps, frame work median {work[work.Count / 2]:F2} ms, " +
                          $"p95 {work[(int)(work.Count * 0.95)]:F2} ms, CPU {cpu:F0} % of one core, {leftOut} frames left out as unchanged, {inPart} drawn only where they changed, " +
                          $"{allocated} B allocated by the frame thread, frame interval p95 {(intervals.Count > 0 ? intervals.Order().ElementAt((int)(intervals.Count * 0.95)) : 0):F2} ms");
        if (args.Contains("--threads")) Console.WriteLine(threads);
        return 0;
    }

    // CPU seconds per thread name (summed over threads of one name), from /proc; empty where there is none.
    private static Dictionary<string, double> ThreadTimes()
    {
        var times = new Dictionary<string, double>();
        if (!Directory.Exists("/proc/self/task")) return times;
        foreach (var task in Directory.GetDirectories("/proc/self/task"))
        {
            // A thread may end between the listing and the reads; the IOException then just leaves
            // it out.
            try
            {
                var name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                // A thread name may itself hold spaces or brackets, so the split starts after the
                // last ')'. Counting from there, fields 11 and 12 are user and system time in
                // ticks, taken as 100 a second: 250 ticks make 2.5 s.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var seconds = (double.Parse(fields[11]) + double.Parse(fields[12])) / 100.0;
                // Numbered threads share one entry: "worker1" and "worker12" both add to "worker".
                var key = name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
                times[key] = times.GetValueOrDefault(key) + seconds;
            }
            catch (IOException) { }
        }
        return times;
    }

    /// <summary>
    /// A name absent from the first reading counts from zero, and shares under 0.1 % are dropped.
    /// </summary>
    private static string Describe(Dictionary<string, double> before, Dictionary<string, double> after, double wall) =>
        string.Join(", ", after.Select(p => (p.Key, Share: (p.Value - before.GetValueOrDefault(p.Key)) / wall * 100.0))
            .Where(p => p.Share >= 0.1).OrderByDescending(p => p.Share).Select(p => $"{p.Key} {p.Share:F1} %"));

    /// <summary>Starts a match from the main screen and lifts the level director to its last level.</summary>
    private static void StartTopLevelMatch(Main_Panel main)
    {
        main.simpleness_start_Game_Btn.Click();
        var director = PassManager.Instance;
        // Set before updaPassLevelData, so that call already sees the top level.
        director.m_Cur_Pass_Level = director.m_Max_Pass_Level;
        director.updaPassLevelData();
    }
}
