/*
 * Checks which folder is chosen for the player's files and how older files reach it. The two
 * theories hand UserDataFolder a made-up environment and compare the path that comes back. The
 * move test opens HostFiles twice over the same pair of old and new folders, because the second
 * opening must behave differently from the first. The last test runs a copy of the built program
 * as a separate process with an empty home, then looks for the save there and compares listings of
 * the program folder taken before and after.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;

namespace ChainArena.Desktop.Tests.Files;

/// <summary>Where the game keeps its files: the platform's own folder, made when missing, never the program's.</summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderTests
{
    /// <summary>
    /// A relative XDG_DATA_HOME counts as unset and the rule falls back to HOME. Where no full path
    /// is left to build on, the answer is null rather than a folder relative to wherever the game
    /// was started. The macOS row sets XDG_DATA_HOME to show that it is ignored there.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?> Platforms => new()
    {
        // platform, XDG_DATA_HOME, HOME, LOCALAPPDATA, the folder
        { "linux", "/data/xdg", "/home/ann", null, "/data/xdg/ChainArena" },
        { "linux", null, "/home/ann", null, "/home/ann/.local/share/ChainArena" },
        { "linux", "relative/xdg", "/home/ann", null, "/home/ann/.local/share/ChainArena" },
        { "linux", "", "", null, null },
        { "linux", null, "not/absolute", null, null },
        { "macOS", "/data/xdg", "/Users/ann", null, "/Users/ann/Library/Application Support/ChainArena" },
        { "windows", null, null, @"C:\Users\ann\AppData\Local", @"C:\Users\ann\AppData\Local\ChainArena" },
        { "windows", null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_folder_follows_the_platforms_rule_and_is_never_the_programs(string platform, string? xdg, string? home,
        string? localAppData, string? expected)
    {
        // Rows that expect null run on every system. The others run only where the kind of path
        // matches the machine, so the macOS row also runs on Linux, as both use paths that begin
        // with a slash.
        var windows = platform == "windows";
        // A Windows path is only a full path on Windows; the rule is shown where it can be.
        if (windows != OperatingSystem.IsWindows() && expected is not null) return;
        // The lookup goes to this dictionary instead of the real environment, so the result does
        // not depend on the machine and nothing has to be put back afterwards.
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home, ["LOCALAPPDATA"] = localAppData };
        var folder = UserDataFolder.Resolve(name => variables.GetValueOrDefault(name), windows, platform == "macOS");
        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData("linux", "XDG_RUNTIME_DIR", "/run/user/1000", "/run/user/1000/ChainArena")]
    [InlineData("linux", "XDG_RUNTIME_DIR", "run/relative", null)]
    [InlineData("linux", "TMPDIR", "/tmp", null)]   // the shared /tmp: another user could leave changes there
    [InlineData("macOS", "TMPDIR", "/var/folders/ab/T", "/var/folders/ab/T/ChainArena")]
    public void Changes_the_data_folder_cannot_take_at_close_go_only_to_a_folder_of_the_players_own(string platform,
        string variable, string value, string? expected)
    {
        // Every variable but the one in the row reads as null, so an expected folder can only have
        // come from that variable.
        var folder = UserDataFolder.SpareFolder(name => name == variable ? value : null, windows: false, platform == "macOS");
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_save_in_the_old_place_is_moved_once_with_a_log_line()
    {
        using var temp = new TempDataFolder();
        var old = Path.Combine(temp.Path, "program", "ChainArena");
        var folder = Path.Combine(temp.Path, "home", ".local", "share", "ChainArena");
        // The store is disposed at the end of this statement, so the save is complete and closed
        // before HostFiles moves it.
        using (var store = new SqliteKeyValueStore(Path.Combine(old, HostFiles.SaveFileName), new Logger())) store.SetInt("goldCount", 77_777);
        File.WriteAllText(Path.Combine(old, "settings.json"), "{}");

        var log = new Logger();
        var lines = new List<LogMessage>();
        log.MessageReceived += lines.Add;
        // The nested using statements close the store first and the files after it, so the second
        // opening further down starts from released files.
        using (var files = HostFiles.Open(folder, log, consoleLog: false, legacyFolder: old))
        using (var store = (SqliteKeyValueStore)files.OpenStore()) Assert.Equal(77_777, store.GetInt("goldCount"));

        Assert.Contains(lines, m => m.Text.Contains("old place", StringComparison.Ordinal) && m.Text.Contains(folder, StringComparison.Ordinal));
        // The save is moved, not copied: one left here could later be taken for the current one.
        // The settings file goes along with it.
        Assert.False(File.Exists(Path.Combine(old, HostFiles.SaveFileName)));
        Assert.True(File.Exists(Path.Combine(folder, "settings.json")));

        // Once: a save already in the new place is never replaced from the old one.
        using (var store = new SqliteKeyValueStore(Path.Combine(old, HostFiles.SaveFileName), new Logger())) store.SetInt("goldCount", 1);
        // Drops the messages of the first opening, which do mention the old place, so that the
        // last check sees only the second one.
        lines.Clear();
        using (var files = HostFiles.Open(folder, log, consoleLog: false, legacyFolder: old))
        using (var store = (SqliteKeyValueStore)files.OpenStore()) Assert.Equal(77_777, store.GetInt("goldCount"));
        Assert.DoesNotContain(lines, m => m.Text.Contains("old place", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_user_without_a_local_share_folder_gets_it_made_and_nothing_is_written_beside_the_program()
    {
        // The game needs a display to draw its first frame, and the expected path is the Linux
        // one. Elsewhere the test ends here without checking anything.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux()) return;
        using var temp = new TempDataFolder();
        var program = Path.Combine(temp.Path, "program");
        var home = Path.Combine(temp.Path, "home");
        Directory.CreateDirectory(home);
        // The game runs from its own copy, so anything it wrote beside itself would show up in the
        // listing, undisturbed by other tests that use the build folder.
        CopyProgram(AppContext.BaseDirectory, program);
        var before = Listing(program);

        var start = new ProcessStartInfo("dotnet", [Path.Combine(program, "ChainArena.Desktop.dll")]) { WorkingDirectory = temp.Path };
        start.Environment["HOME"] = home;
        // The child process inherits the environment of the test run. These two are taken out so
        // that HOME alone decides where the save goes.
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("CHAINARENA_DATA_DIR");
        // The SDK would otherwise make its own folders in the new home; they are not the game's.
        start.Environment["DOTNET_CLI_HOME"] = Path.Combine(temp.Path, "dotnet-home");
        start.Environment["DOTNET_SKIP_FIRST_TIME_EXPERIENCE"] = "1";
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using (var game = GameProcess.Start(start))
        {
            // The first frame proves that the start got through. The output goes into the failure
            // message because the child process has no other way to tell what went wrong.
            Assert.True(game.WaitUntil(() => game.Said("First frame on screen"), TimeSpan.FromSeconds(60)),
                "the game never drew its first frame:\n" + game.Output);
            Thread.Sleep(500);
            game.Signal("TERM");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end after SIGTERM");
            var save = Path.Combine(home, ".local", "share", "ChainArena", HostFiles.SaveFileName);
            Assert.True(File.Exists(save), "no save in ~/.local/share/ChainArena:\n" + game.Output);
        }
        // Compared only after the process has ended, so files written while closing would be
        // noticed too.
        Assert.Equal(before, Listing(program));
    }

    // The program as installed: its own files, its assets and the native libraries of this machine only.
    private static void CopyProgram(string from, string to)
    {
        // The target must be new: File.Copy without the overwrite flag throws when a file is
        // already there.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        // The runtime may report an identifier that names the distribution, for which there need
        // be no folder under runtimes. The name is then built from the architecture, for example
        // X64 gives linux-x64.
        var rid = RuntimeInformation.RuntimeIdentifier.StartsWith("linux-", StringComparison.Ordinal)
            ? RuntimeInformation.RuntimeIdentifier
            : "linux-" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        foreach (var folder in new[] { "assets", Path.Combine("runtimes", rid) })
        {
            var source = Path.Combine(from, folder);
            if (!Directory.Exists(source)) continue;
            foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                // The path is taken relative to the program folder, not to the source folder, so
                // runtimes and assets keep their place in the copy and the program finds them
                // there.
                var target = Path.Combine(to, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
    }

    /// <summary>
    /// One line for each entry with its relative path and its length, or -1 for a folder, so that
    /// new, missing and resized entries all change the text. The ordinal sort is needed because the
    /// file system promises no order.
    /// </summary>
    private static string Listing(string folder) => string.Join("\n",
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => $"{Path.GetRelativePath(folder, p)} {(File.Exists(p) ? new FileInfo(p).Length : -1)}"));
}
