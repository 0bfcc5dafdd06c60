using ChainArena.Desktop.Bench;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Startup;

namespace ChainArena.Desktop;

public static class Program
{
    /// <summary>The command-line switch that shows the developer's tools.</summary>
    public const string DevFlag = "--dev";

    public static int Main(string[] args)
    {
        StartupWork.Begin();
        if (args.Contains(DrawBenchmark.Flag)) return DrawBenchmark.Run(args);
        if (args.Contains(PlayBenchmark.MatchFlag) || args.Contains(PlayBenchmark.IdleFlag)) return PlayBenchmark.Run(args);
        if (args.Contains(FrameAllocationBenchmark.Flag)) return FrameAllocationBenchmark.Run(args);

        using var host = new DesktopHost(new DesktopHostOptions { DeveloperMode = args.Contains(DevFlag) });
        host.Run(new ChainArenaGame());
        return 0;
    }
}
