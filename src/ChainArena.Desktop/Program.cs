using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Settings;
using ChainArena.Desktop.Startup;
using ChainArena.Game;

namespace ChainArena.Desktop;

public static class Program
{
    /// <summary>The command-line switch that shows the developer's tools.</summary>
    public const string DevFlag = "--dev";

    /// <summary>Prints the version and quits.</summary>
    public const string VersionFlag = "--version";

    /// <summary>Hidden developer switch: crashes on purpose after the first frame, to try the crash report.</summary>
    public const string CrashTestFlag = "--crash-test";

    public static int Main(string[] args)
    {
        if (args.Contains(VersionFlag))
        {
            Console.WriteLine($"Chain Arena {BuildInfo.Version}");
            return 0;
        }

        if (ReplayCommand.TryRun(args, Console.Out, out var verified)) return verified;

        var trace = FrameTrace.PathFrom(args, out var traceWithoutFile);
        var options = new DesktopHostOptions
        {
            DeveloperMode = args.Contains(DevFlag),
            BeforeStep = args.Contains(CrashTestFlag) ? CrashTestException.AfterFirstFrame : null,
            TraceFramesPath = trace,
            TraceFramesMissingPath = traceWithoutFile,
        };
        SettingsFile.ReadEarly(options.ResolveDataFolder());
        StartupWork.Begin();
        var tail = new LogTail();
        DesktopHost? host = null;
        var crashes = new CrashReporter(() => host?.DataFolder ?? options.ResolveDataFolder(), tail, () => host?.Log);
        crashes.Install();
        try
        {
            host = new DesktopHost(options);
            host.Log.AddSink(tail);
            host.Run(new ChainArenaGame(replayFile: ReplayCommand.WatchedFile(args)));
            return 0;
        }
        // The filter writes the report where the exception was thrown, before the host closes the window and the save.
        catch (Exception e) when (crashes.Report(e))
        {
            return 1;
        }
        finally
        {
            host?.Dispose();
        }
    }
}
