/*
 * Gathers figures from three kinds of run and prints them as Markdown tables: benchmarks inside
 * this process, fresh copies of this executable, and a shell script. Run passes lists of rows
 * through the steps one after another, and each step appends finished text to them. Figures from
 * other processes are scraped from what they print by the patterns at the end of the class, so the
 * wording of those prints and the patterns must change together. Output that does not match
 * becomes a row saying so, and the remaining steps still run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace ChainArena.Bench;

/// <summary>
/// <c>report</c>: runs the benchmarks behind the README's frame, decision and start-up tables and prints those tables,
/// with the date, the machine and its load average beside every figure (the machine is shared, so the load says how far
/// a figure can be trusted). The window's benchmarks run as processes of their own under the display this one has
/// (run it under <c>xvfb-run</c>); start-up runs <c>bench/startup.sh</c>. <c>--quick</c> makes every run short, to
/// try the command out.
/// </summary>
internal static partial class Report
{
    public const string Command = "report";

    /// <summary>
    /// Cells are ready-made text, since the figures have no common unit. Load holds either one
    /// sample or a range such as `0.52–1.10`, taken before and after the run.
    /// </summary>
    private sealed record Row(string What, string Figure, string Load);

    public static int Run(string[] args)
    {
        // Only the window and start-up steps receive this; the in-process benchmarks use the short
        // job either way.
        var quick = args.Contains("--quick");
        var started = DateTime.UtcNow;
        var frames = new List<Row>();
        var decisions = new List<Row>();
        var startup = new List<Row>();

        // The steps run in turn so they do not compete for the processor. Compare must follow
        // Measured, because its row refers to "the two matches above" in the same table.
        Measured(frames, decisions);
        Compare(frames);
        Window(frames, quick);
        Startup(startup, quick);

        // Built only after the last step: the runs write their own output to the console
        // meanwhile, and this way the tables come out in one piece at the end.
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Measured {started:yyyy-MM-dd HH:mm} to {DateTime.UtcNow:HH:mm} UTC on {Environment.ProcessorCount} cores ({Environment.OSVersion}); load is the load average (1 min) as each figure was taken.");
        text.AppendLine();
        Table(text, "Frames", frames);
        Table(text, "Decisions", decisions);
        Table(text, "Start-up", startup);
        Console.WriteLine();
        Console.Write(text);
        return 0;
    }

    /// <summary>
    /// The blank line at the end closes the Markdown table; without it the next title row would be
    /// read as one more row of this one.
    /// </summary>
    private static void Table(StringBuilder text, string title, List<Row> rows)
    {
        text.AppendLine(CultureInfo.InvariantCulture, $"| {title} | Figure | Load |");
        text.AppendLine("| --- | --- | --- |");
        foreach (var row in rows) text.AppendLine(CultureInfo.InvariantCulture, $"| {row.What} | {row.Figure} | {row.Load} |");
        text.AppendLine();
    }

    /// <summary>
    /// The first field of the file is the one-minute average: `0.52 0.58 0.59 1/467 1234` gives
    /// `0.52`. A missing file raises a kind of IOException, so systems without /proc get `?` rather
    /// than a failed report.
    /// </summary>
    private static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }

    // The in-process benchmarks: one frame of each match, and the batched decision.
    private static void Measured(List<Row> frames, List<Row> decisions)
    {
        // The in-process toolchain runs the benchmarks here instead of building and starting a
        // separate program for them. The memory diagnoser gathers the allocation figures read
        // further down.
        var config = ManualConfig.CreateMinimumViable()
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithOptions(ConfigOptions.DisableLogFile);
        (Type Type, string Method, List<Row> Into, string What)[] runs =
        [
            (typeof(GameFrameBenchmarks), nameof(GameFrameBenchmarks.Frame), frames, "Real game frame, headless (`GameFrameBenchmarks`: screens built, top-level match from the start button, 24 opponents, the shipped network)"),
            (typeof(MatchBenchmarks), nameof(MatchBenchmarks.Frame), frames, "Headless top-level match frame (`MatchBenchmarks`: no screens, 24 opponents, the shipped network)"),
            (typeof(PolicyBenchmarks), nameof(PolicyBenchmarks.TrainedBatchOf24), decisions, "The network answering 24 opponents at once (`PolicyBenchmarks`)"),
            (typeof(PolicyBenchmarks), nameof(PolicyBenchmarks.RuleBatchOf24), decisions, "The rule answering 24 opponents (`PolicyBenchmarks`)"),
        ];
        // Grouping by class runs each class once even when it feeds two rows, as PolicyBenchmarks
        // does. The runner executes all the benchmarks of the class, so TrainedMatchFrame is run
        // too, though no row shows it.
        foreach (var group in runs.GroupBy(r => r.Type))
        {
            // Sampled once per class, so rows from the same class share the starting load.
            var load = Load();
            var summary = BenchmarkRunner.Run(group.Key, config);
            foreach (var (_, method, into, what) in group)
            {
                // Reports are found by method name, so the table above must name a benchmark
                // method of that class. A missing report or one without statistics gives a "did
                // not run" row.
                var report = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method);
                if (report?.ResultStatistics is not { } stats)
                {
                    into.Add(new Row(what, "did not run", load));
                    continue;
                }
                var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0;
                into.Add(new Row(what, $"{Time(stats.Mean)}, {bytes} B allocated", $"{load}–{Load()}"));
            }
        }
    }

    /// <summary>
    /// Picks the unit by size: 2,500,000 becomes 2.50 ms, 1,500 becomes 1.5 µs and 640 becomes 640
    /// ns.
    /// </summary>
    private static string Time(double nanoseconds) =>
        nanoseconds >= 1e6 ? $"{nanoseconds / 1e6:F2} ms" : nanoseconds >= 1e3 ? $"{nanoseconds / 1e3:F1} µs" : $"{nanoseconds:F0} ns";

    // The two benchmarked matches, what is in them and their frames, one after the other in one process.
    private static void Compare(List<Row> frames)
    {
        var load = Load();
        var output = RunSelf([MatchComparison.Command]);
        // Keeps just the lines carrying a frame time. Fewer than two means a match is missing,
        // which is reported as failed; otherwise they are joined with `<br>`, because a table cell
        // cannot hold a line break.
        var lines = output.Split('\n').Where(l => l.Contains("µs a frame", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
        frames.Add(new Row("The two matches above, brought to where their benchmarks start (`match-compare`)",
            lines.Count >= 2 ? string.Join("<br>", lines) : "failed", $"{load}–{Load()}"));
    }

    // The game in its window: a match as it plays, the main screen left alone, the match's draw beside a bare batch, a match's end.
    private static void Window(List<Row> frames, bool quick)
    {
        // Without a display, one row stands in for all the window figures and no child is started.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            frames.Add(new Row("The game in its window", "not run: no display (run the report under xvfb-run)", Load()));
            return;
        }
        Child(frames, "A top-level match at 60 fps in the window (`--bench-match`): frame work (input, step, draw, present)",
            ["--bench-match", quick ? "5" : "20"],
            MatchLine(), m => $"median {m.Groups["median"].Value} ms, p95 {m.Groups["p95"].Value} ms; frame interval p95 {m.Groups["interval"].Value} ms; {m.Groups["fps"].Value} fps held; {m.Groups["cpu"].Value} % of one core; {m.Groups["bytes"].Value} B allocated");
        // Shares MatchLine with the run above, as both flags lead to PlayBenchmark; each row picks
        // different groups from the same line.
        Child(frames, "The main screen left alone (`--bench-idle`): CPU of the process over wall time",
            ["--bench-idle", quick ? "10" : "60"],
            MatchLine(), m => $"{m.Groups["cpu"].Value} % of one core; {m.Groups["left"].Value} of {m.Groups["frames"].Value} frames left out as unchanged, {m.Groups["part"].Value} drawn only where they changed; {m.Groups["bytes"].Value} B allocated");
        Child(frames, "The match's draw beside a bare raylib batch of its quads, one window, frame by frame (`--bench-match-draw`)",
            ["--bench-match-draw", quick ? "60" : "300"],
            DrawLine(), m => $"{m.Groups["game"].Value} ms against {m.Groups["bare"].Value} ms: **{m.Groups["ratio"].Value}×** ({m.Groups["quads"].Value} quads)");
        Child(frames, "A match's end (`--bench-match-end`): the frame that tidies the heap",
            ["--bench-match-end"],
            EndLine(), m => $"{m.Groups["work"].Value} ms of work, {m.Groups["pause"].Value} ms of it paused by the collector (the blocking compacting collection it replaced: {m.Groups["old"].Value} ms paused)");
    }

    /// <summary>
    /// Runs this executable with the given arguments and takes the first match of the pattern in
    /// its output. The figure function is called on a match only, as the groups would otherwise be
    /// empty. On failure the row shows the last line of output, which comes from the error stream
    /// if anything was written there.
    /// </summary>
    private static void Child(List<Row> rows, string what, string[] args, Regex pattern, Func<Match, string> figure)
    {
        var load = Load();
        var output = RunSelf(args);
        var match = pattern.Match(output);
        rows.Add(new Row(what, match.Success ? figure(match) : "failed: " + output.Trim().Split('\n').LastOrDefault(), $"{load}–{Load()}"));
    }

    /// <summary>
    /// Returns the child's standard output followed by its error output, but echoes only the
    /// former. The exit code is not looked at, so callers judge success by the text.
    /// </summary>
    private static string RunSelf(string[] args)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
        // When started through `dotnet`, the process path is the dotnet host, which needs this
        // assembly as its first argument. The program's own executable needs nothing extra.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Report).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // The error stream is drained in the background while standard output is read. Reading
        // them one after the other could hang: a child that fills the error pipe blocks, and its
        // standard output then never ends.
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Console.WriteLine(output.TrimEnd());
        return output + error.Result;
    }

    private static void Startup(List<Row> rows, bool quick)
    {
        var load = Load();
        var settings = RunSelf([SettingsRead.Command, quick ? "3" : "5"]);
        var s = SettingsLine().Match(settings);
        rows.Add(new Row("`settings.json` read in a fresh process (`settings-read`, median of 5; JIT, not ReadyToRun)",
            s.Success ? $"{s.Groups["ours"].Value} ms (the serializer by reflection, in turn: {s.Groups["old"].Value} ms)" : "failed", $"{load}–{Load()}"));

        // The settings row is already added by now, so a missing script or another system than
        // Linux costs only the first-frame row.
        var script = FindUp(Path.Combine("bench", "startup.sh"));
        if (script is null || !OperatingSystem.IsLinux())
        {
            rows.Add(new Row("First frame after process start", "not run: bench/startup.sh not found here", Load()));
            return;
        }
        // Sampled anew, since the settings runs have changed the load since the first sample.
        load = Load();
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true };
        start.ArgumentList.Add(script);
        start.ArgumentList.Add(quick ? "3" : "5");
        // Only standard output is redirected; errors go straight to the console, so one plain read
        // to the end is enough here.
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Console.WriteLine(output.TrimEnd());
        var m = StartupLine().Match(output);
        // Collects every such line the script printed, not just the first. The list may be empty,
        // and then the figure leaves the median out.
        var reads = SettingsInGame().Matches(output).Select(x => double.Parse(x.Groups["ms"].Value, CultureInfo.InvariantCulture)).ToList();
        var figure = m.Success
            ? $"bare window {m.Groups["bare"].Value} ms; first start {m.Groups["first"].Value} ms; second start {m.Groups["second"].Value} ms " +
              $"(second/first **{m.Groups["ratio"].Value}**)" + (reads.Count > 0 ? $"; `settings.json` read in the second starts in {SettingsRead.Median(reads):F2} ms (median)" : "")
            : "failed";
        rows.Add(new Row($"First frame after process start (`bench/startup.sh`, published, median of {(quick ? 3 : 5)}, in turn)", figure, $"{load}–{Load()}"));
    }

    /// <summary>
    /// Walks from the folder of the binaries up to the root and returns the first hit. From
    /// `/repo/bench/X/bin/Release` it tries each parent until `/repo/bench/startup.sh` exists; null
    /// means no parent has it.
    /// </summary>
    private static string? FindUp(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, relative);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>
    /// The dot does not match a line break, so all the parts must stand on one printed line and in
    /// this order. CPU is a whole number and the times use a decimal point.
    /// </summary>
    [GeneratedRegex(@"(?<frames>\d+) frames over .*?: (?<fps>[\d.]+) fps, frame work median (?<median>[\d.]+) ms, p95 (?<p95>[\d.]+) ms, CPU (?<cpu>\d+) % of one core, (?<left>\d+) frames left out as unchanged, (?<part>\d+) drawn only where they changed, (?<bytes>\d+) B allocated by the frame thread, frame interval p95 (?<interval>[\d.]+) ms")]
    private static partial Regex MatchLine();

    [GeneratedRegex(@"(?<quads>\d+) quads .*?the game (?<game>[\d.]+) ms.*?a bare batch of its quads (?<bare>[\d.]+) ms.*?ratio (?<ratio>[\d.]+)")]
    private static partial Regex DrawLine();

    /// <summary>
    /// Two pauses are read: the one in brackets right after the frame work, and a later one, which
    /// is the older way of collecting that the row compares with.
    /// </summary>
    [GeneratedRegex(@"frame work (?<work>[\d.]+) ms \(collector pauses (?<pause>[\d.]+) ms\).*?pauses (?<old>[\d.]+) ms\)")]
    private static partial Regex EndLine();

    /// <summary>
    /// Matches text such as `median of 5: 1.20 ms (the serializer by reflection: 3.40 ms)`, with
    /// any count of runs.
    /// </summary>
    [GeneratedRegex(@"median of \d+: (?<ours>[\d.]+) ms \(the serializer by reflection: (?<old>[\d.]+) ms\)")]
    private static partial Regex SettingsLine();

    /// <summary>
    /// Times must be printed as whole milliseconds; only the ratio may have a fraction.
    /// </summary>
    [GeneratedRegex(@"median of \d+: bare window (?<bare>\d+) ms, first start (?<first>\d+) ms, second start (?<second>\d+) ms, second/first (?<ratio>[\d.]+)")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"settings.json read in (?<ms>[\d.]+) ms")]
    private static partial Regex SettingsInGame();
}
