using ChainArena.Desktop.Bench;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Startup;

namespace ChainArena.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupWork.Begin();
        if (args.Contains(DrawBenchmark.Flag)) return DrawBenchmark.Run(args);
        if (args.Contains(FrameAllocationBenchmark.Flag)) return FrameAllocationBenchmark.Run(args);

        using var host = new DesktopHost();
        host.Run(new ChainArenaGame());
        return 0;
    }
}
