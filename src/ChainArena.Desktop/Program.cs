using ChainArena.Desktop.Bench;
using ChainArena.Desktop.Hosting;

namespace ChainArena.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains(DrawBenchmark.Flag)) return DrawBenchmark.Run(args);

        using var host = new DesktopHost();
        host.Run(new ChainArenaGame());
        return 0;
    }
}
