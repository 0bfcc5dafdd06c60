/*
 * Chooses one tool of the bench executable from the command line and turns its result into the
 * process's exit code. Main is a chain of tests in which the first match runs its tool and
 * returns, so at most one tool runs per process. Command words count only as the first argument,
 * while the window flags are found at any position. Whatever matches nothing is handed to
 * BenchmarkDotNet. Report starts this same executable again with some of these words and flags, so
 * changing one here affects its tables too.
 */
using BenchmarkDotNet.Running;
using ChainArena.Bench.Draw;
using ChainArena.Bench.Soak;

namespace ChainArena.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "policies": the trained policy against the rule and random turns, printed as tables instead of a benchmark.
        if (args.Length > 0 && args[0] == "policies")
        {
            // The slice drops the command word, so the tool finds its own parameters from index 0:
            // `policies 8 120` arrives as `8`, `120`.
            Environment.ExitCode = PolicyComparison.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == ModeFrameCost.Command)
        {
            Environment.ExitCode = ModeFrameCost.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == ModeMeasures.Command)
        {
            Environment.ExitCode = ModeMeasures.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == AimHelpBench.Command)
        {
            Environment.ExitCode = AimHelpBench.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == FairStarts.Command)
        {
            Environment.ExitCode = FairStarts.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == ReplayFigures.Command)
        {
            Environment.ExitCode = ReplayFigures.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == Report.Command)
        {
            Environment.ExitCode = Report.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == MatchComparison.Command)
        {
            Environment.ExitCode = MatchComparison.Run();
            return;
        }
        if (args.Length > 0 && args[0] == SettingsRead.Command)
        {
            Environment.ExitCode = SettingsRead.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == FrameAllocations.Command)
        {
            Environment.ExitCode = FrameAllocations.Run(args[1..]);
            return;
        }
        // "soak-matches", "soak-window": long runs that print how memory grows.
        if (args.Length > 0 && args[0] == MatchSoak.Mode)
        {
            // The soak modes receive the whole array, so their mode word is still at index 0 and
            // parameters start at 1.
            Environment.ExitCode = MatchSoak.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == WindowSoak.Mode)
        {
            Environment.ExitCode = WindowSoak.Run(args);
            return;
        }
        // "--bench-draw", "--bench-match", "--bench-idle", "--bench-frame-allocations": the desktop host's own drawing and frame allocations, in a window.
        if (args.Contains(DrawBenchmark.Flag))
        {
            // The flag may stand anywhere, so nothing is sliced off. With two window flags given,
            // the test that comes first here wins.
            Environment.ExitCode = DrawBenchmark.Run(args);
            return;
        }
        if (args.Contains(MatchDrawBenchmark.Flag))
        {
            Environment.ExitCode = MatchDrawBenchmark.Run(args);
            return;
        }
        if (args.Contains(MatchEndBenchmark.Flag))
        {
            Environment.ExitCode = MatchEndBenchmark.Run(args);
            return;
        }
        if (args.Contains(PlayBenchmark.MatchFlag) || args.Contains(PlayBenchmark.IdleFlag))
        {
            // Two flags share this runner, which gets the full arguments with the flag still among
            // them.
            Environment.ExitCode = PlayBenchmark.Run(args);
            return;
        }
        if (args.Contains(FrameAllocationBenchmark.Flag))
        {
            Environment.ExitCode = FrameAllocationBenchmark.Run(args);
            return;
        }
        // Reached with no arguments or with BenchmarkDotNet's own, such as `--filter
        // *PolicyBenchmarks*`; the exit code is not set on this path.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
