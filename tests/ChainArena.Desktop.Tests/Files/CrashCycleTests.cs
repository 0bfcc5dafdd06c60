/*
 * Starts the built game as a separate process and checks its exit code, output and files in a
 * temporary data folder. The crash test runs the game twice on the same folder, in that order,
 * because the second start must announce the report the first one left.
 */
using System.Text.RegularExpressions;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Desktop.Tests.Release;
using ChainArena.Game;

namespace ChainArena.Desktop.Tests.Files;

/// <summary>The real program: its version switch, and a deliberate crash followed by the next start.</summary>
[Collection(WindowCollection.Name)]
public sealed class CrashCycleTests
{
    [Fact]
    public void The_version_switch_prints_the_version_and_opens_no_window()
    {
        using var data = new TempDataFolder();
        using var game = GameProcess.StartBuilt(data.Path, "--version");

        Assert.True(game.WaitForExit());
        Assert.Equal(0, game.ExitCode);
        Assert.Equal($"Chain Arena {GameVersion.Number}", game.Output.Trim());
        // The empty folder shows that the switch ended the program without leaving a log, a save
        // or a crash report there.
        Assert.Empty(Directory.GetFiles(data.Path));
    }

    [Fact]
    public void Without_a_display_the_program_ends_with_a_crash_report_saying_so()
    {
        // The display is taken away through Linux environment variables; on other systems the test
        // returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempDataFolder();
        // The start information is made by hand so that its environment can be edited first. Both
        // display variables are removed, since either one could still lead to a display.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "ChainArena.Desktop.dll")]);
        start.Environment["CHAINARENA_DATA_DIR"] = data.Path;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = GameProcess.Start(start);

        Assert.True(game.WaitForExit());
        Assert.Equal(1, game.ExitCode);   // not a native crash (139): the report was written
        var report = Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt"));
        Assert.Contains("No display to open the window on", File.ReadAllText(report));
    }

    [DisplayFact]
    public void A_crash_writes_its_report_leaves_the_save_and_the_next_start_says_where_it_is()
    {
        using var data = new TempDataFolder();
        string report;
        // The crashed process is disposed before the next start, while the report's path is kept
        // for the checks on both runs.
        using (var crashing = GameProcess.StartBuilt(data.Path, "--crash-test"))
        {
            Assert.True(crashing.WaitForExit(), "the crash test never ended:\n" + crashing.Output);
            Assert.Equal(1, crashing.ExitCode);
            report = Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt"));
            Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
            Assert.True(crashing.Said($"the crash report is {report}"), crashing.Output);
        }
        var text = File.ReadAllText(report);
        Assert.Contains("CrashTestException: Deliberate crash (--crash-test)", text);
        Assert.Contains($"Version: {GameVersion.Number}", text);
        Assert.Contains("First frame on screen", text);   // the log's lines up to the crash
        // Only the log's first line is looked at, so the build description has to come before
        // anything else.
        Assert.Contains(BuildInfo.Describe(), File.ReadLines(Path.Combine(data.Path, HostFiles.LogFileName)).First());

        using (var next = GameProcess.StartBuilt(data.Path))
        {
            // Waiting for the first frame makes sure the game is up before it is told to end. Exit
            // code 0 then shows that it closed in order instead of being killed by the signal.
            Assert.True(next.WaitUntil(() => next.Said("First frame on screen")), "the next start never drew:\n" + next.Output);
            next.Signal("TERM");
            Assert.True(next.WaitForExit());
            Assert.Equal(0, next.ExitCode);
            Assert.True(next.Said($"its crash report is {report}"), next.Output);
            // The save opened as it was: nothing was found damaged or restored.
            Assert.DoesNotMatch(new Regex("corrupt|restored", RegexOptions.IgnoreCase), next.Output);
        }
        // Once a start has announced the crash, the pending file must be gone.
        Assert.False(File.Exists(Path.Combine(data.Path, CrashReport.PendingFileName)));
        // Backs up the output check on disk: no copy of the save was set aside as corrupt.
        Assert.Empty(Directory.GetFiles(data.Path, HostFiles.SaveFileName + ".corrupt*"));
    }
}
