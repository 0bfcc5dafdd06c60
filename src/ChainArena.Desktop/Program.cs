using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Startup;
using ChainArena.Game;

namespace ChainArena.Desktop;

public static class Program
{
    /// <summary>The command-line switch that shows the developer's tools.</summary>
    public const string DevFlag = "--dev";

    public static int Main(string[] args)
    {
        if (ReplayCommand.TryRun(args, Console.Out, out var verified)) return verified;
        StartupWork.Begin();
        using var host = new DesktopHost(new DesktopHostOptions { DeveloperMode = args.Contains(DevFlag) });
        host.Run(new ChainArenaGame(replayFile: ReplayCommand.WatchedFile(args)));
        return 0;
    }
}
