using System.Diagnostics;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;
using ChainArena.Game.Core;

namespace ChainArena.Desktop.Tests.Files;

/// <summary>The real program, told to stop by a signal, quits as its close button does: the quit step runs and saves.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuitSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_runs_the_quit_step_and_the_program_ends_cleanly(string signal)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows()) return;
        using var data = new TempDataFolder();
        var program = Path.Combine(AppContext.BaseDirectory, "ChainArena.Desktop.dll");
        var start = new ProcessStartInfo("dotnet", [program]) { RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["CHAINARENA_DATA_DIR"] = data.Path;
        using var game = Process.Start(start)!;
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var firstFrame = new ManualResetEventSlim();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            log.Enqueue(e.Data);
            if (e.Data.Contains("First frame on screen", StringComparison.Ordinal)) firstFrame.Set();
        };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            Assert.True(firstFrame.Wait(TimeSpan.FromSeconds(60)), "the game never drew its first frame:\n" + string.Join("\n", log));
            Thread.Sleep(1500);   // a second or more of play, so the quit step has something to count
            using (var kill = Process.Start("kill", [$"-{signal}", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end after SIG" + signal);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();

        Assert.Equal(0, game.ExitCode);
        Assert.Contains(log, l => l.Contains($"SIG{signal} received: quitting", StringComparison.Ordinal));
        // The quit step counts this run's play off the first launch's advert-free time and saves it.
        using var save = new SqliteKeyValueStore(Path.Combine(data.Path, HostFiles.SaveFileName), new Logger());
        var left = save.GetInt(Common.SaveDataName.Is_StartGame_NoAd, -1);
        Assert.InRange(left, 1, 599);
    }
}
