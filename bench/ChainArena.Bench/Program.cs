using BenchmarkDotNet.Running;

namespace ChainArena.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "policies": the trained policy against the rule and random turns, printed as tables instead of a benchmark.
        if (args.Length > 0 && args[0] == "policies")
        {
            PolicyComparison.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == FrameAllocations.Command)
        {
            Environment.ExitCode = FrameAllocations.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
