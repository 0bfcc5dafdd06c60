using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Settings;
using ChainArena.Desktop.Startup;
using ChainArena.Game;

namespace ChainArena.Desktop;

public static class Program
{
    /// <summary>The command-line switch that shows the developer's tools.</summary>
    public const string DevFlag = "--dev";

    public static int Main(string[] args)
    {
        var trace = FrameTrace.PathFrom(args, out var traceWithoutFile);
        var options = new DesktopHostOptions
        {
            DeveloperMode = args.Contains(DevFlag),
            TraceFramesPath = trace,
            TraceFramesMissingPath = traceWithoutFile,
        };
        SettingsFile.ReadEarly(options.ResolveDataFolder());
        StartupWork.Begin();
        using var host = new DesktopHost(options);
        host.Run(new ChainArenaGame());
        return 0;
    }
}
