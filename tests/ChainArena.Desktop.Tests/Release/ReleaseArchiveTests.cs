/*
 * Builds the release archives with tools/release.sh, unpacks them and starts the game from them,
 * natively on Linux and under Wine for Windows. Release runs the script and returns the archive's
 * path, Run executes a helper program and fails the test on a timeout or a nonzero exit code, and
 * GameProcess starts the game and watches for its first frame. Everything is written below one
 * temporary folder per test. The two attributes at the end decide at discovery whether a machine
 * can run these tests, and give the reason when it can't.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;

namespace ChainArena.Desktop.Tests.Release;

/// <summary>
/// The downloads as a player gets them: tools/release.sh builds the archive, it is unpacked into a fresh folder and
/// started with no .NET on the PATH and a fresh data folder, to its first frame. Window tests' company: the game's
/// window must not take their keys.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReleaseArchiveTests : IDisposable
{
    // Not the solution's own version: the script's argument must reach the program.
    private const string Version = "9.8.7-test";
    /// <summary>
    /// Counted in decimal megabytes, 45 × 1,000,000 bytes, which is stricter than 45 MiB
    /// (47,185,920).
    /// </summary>
    private const long LinuxArchiveBudget = 45_000_000;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own folder and
    /// Dispose releases it afterwards.
    /// </summary>
    private readonly TempDataFolder _work = new();

    public void Dispose() => _work.Dispose();

    [ReleaseFact]
    public void The_linux_x64_archive_holds_the_whole_game_and_starts_to_its_first_frame_without_dotnet()
    {
        var archive = Release("linux-x64", ".tar.gz");
        Assert.True(new FileInfo(archive).Length <= LinuxArchiveBudget, $"{new FileInfo(archive).Length} bytes, over the 45 MB budget");
        Run("tar", "-xzf", archive, "-C", _work.Path);
        // The archive unpacks into a single top folder named after the version and the platform.
        var game = Path.Combine(_work.Path, $"ChainArena-{Version}-linux-x64");

        string[] expected =
        [
            "ChainArena", "libraylib.so", "libe_sqlite3.so", "libonnxruntime.so", "assets/models/chain_opponent.onnx",
            "assets/fonts/ChainArenaFont.ttf", "assets/fonts/LICENSE.txt", "README.txt", "LICENSE.txt", "THIRD-PARTY-NOTICES.txt",
            "licenses/dotnet-LICENSE.TXT", "licenses/onnxruntime-LICENSE.txt", "licenses/Apache-2.0.txt", "install.sh",
            "share/org.chainarena.ChainArena.desktop", "share/org.chainarena.ChainArena.metainfo.xml",
            "share/icons/16.png", "share/icons/256.png", "share/icons/512.png",
        ];
        // The predicate picks the files that are missing, so the assertion fails as soon as one of
        // the list isn't there, and its message shows which.
        Assert.DoesNotContain(expected, f => !File.Exists(Path.Combine(game, f)));
        Assert.Contains(Version, File.ReadAllText(Path.Combine(game, "share/org.chainarena.ChainArena.metainfo.xml")));
        // Compiled ahead (ReadyToRun): our assemblies carry native code beside their IL.
        foreach (var assembly in new[] { "ChainArena.Desktop.dll", "ChainArena.Game.dll", "ChainArena.Engine.dll" })
        {
            using var pe = new PEReader(File.OpenRead(Path.Combine(game, assembly)));
            // A ReadyToRun assembly points to its native code through this directory of the CLR
            // header; in an assembly with IL alone its size is 0.
            Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, $"{assembly} is not ReadyToRun");
        }
        var readme = File.ReadAllText(Path.Combine(game, "README.txt"));
        Assert.Contains("~/.local/share/ChainArena/", readme);
        Assert.DoesNotContain("%LOCALAPPDATA%", readme);   // the other platforms' parts are left out

        // Asks the unpacked program itself, which proves that the version given to the script
        // reached the binary.
        Assert.Equal($"Chain Arena {Version}", Run(Path.Combine(game, "ChainArena"), "--version").Trim());

        var data = Path.Combine(_work.Path, "data");
        var start = new ProcessStartInfo(Path.Combine(game, "ChainArena")) { WorkingDirectory = game };
        // Emptying the environment keeps out variables such as DOTNET_ROOT that could lead the
        // game to an installed runtime. What it needs is then added back by name.
        start.Environment.Clear();
        start.Environment["HOME"] = _work.Path;
        // This folder doesn't exist, so nothing can be found through the PATH.
        start.Environment["PATH"] = Path.Combine(_work.Path, "no-dotnet-here");
        // The display and, under xvfb-run, its cookie: all of the desktop a player's session would give it.
        foreach (var name in new[] { "DISPLAY", "XAUTHORITY" })
            if (Environment.GetEnvironmentVariable(name) is { } value) start.Environment[name] = value;
        start.Environment["CHAINARENA_DATA_DIR"] = data;
        using var player = GameProcess.Start(start);
        Assert.True(player.WaitUntil(() => player.Said("First frame on screen")), "the game never drew its first frame:\n" + player.Output);
        // TERM has to end the game in an orderly way, with exit code 0 and not as a killed
        // process.
        player.Signal("TERM");
        Assert.True(player.WaitForExit());
        Assert.Equal(0, player.ExitCode);

        // The first line of the log names the version, the platform and the runtime.
        var first = File.ReadLines(Path.Combine(data, HostFiles.LogFileName)).First();
        Assert.Contains($"Chain Arena {Version} on linux-x64", first);
        Assert.Contains(".NET", first);
        Assert.DoesNotContain(player.Output.Split('\n'), l => l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("[Exception]", StringComparison.Ordinal));
    }

    [WineFact]
    public void The_win_x64_archive_starts_to_its_first_frame_under_wine()
    {
        var archive = Release("win-x64", ".zip");
        ZipFile.ExtractToDirectory(archive, _work.Path);
        var game = Path.Combine(_work.Path, $"ChainArena-{Version}-win-x64");
        Assert.True(File.Exists(Path.Combine(game, "ChainArena.exe")));
        Assert.True(File.Exists(Path.Combine(game, "raylib.dll")));

        var data = Path.Combine(_work.Path, "data");
        Directory.CreateDirectory(data);
        // A Wine prefix of its own starts without earlier settings, and lets the wineserver call
        // below end this test's programs and no others.
        var prefix = Path.Combine(_work.Path, "wine");
        var start = new ProcessStartInfo(WineFactAttribute.Wine!, ["ChainArena.exe"]) { WorkingDirectory = game };
        start.Environment["WINEPREFIX"] = prefix;
        start.Environment["WINEDEBUG"] = "-all";
        // Wine 8 cannot give .NET's JIT the double-mapped memory that write-xor-execute uses; Windows itself can.
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        // Wine's Z: drive is the Unix root.
        start.Environment["CHAINARENA_DATA_DIR"] = "Z:" + data.Replace('/', '\\');
        // Here the first frame is looked for in the log file, not in the process's output as in
        // the Linux test.
        var log = Path.Combine(data, HostFiles.LogFileName);
        using (var player = GameProcess.Start(start))
        {
            try
            {
                // The file is checked first because reading it would throw until the game has
                // created it. The limit is long because Wine also has to set up the new prefix on
                // this start.
                Assert.True(player.WaitUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("First frame on screen", StringComparison.Ordinal),
                    TimeSpan.FromMinutes(4)), "the game never drew its first frame under Wine:\n" + player.Output);
            }
            finally
            {
                // Ends every program of this Wine prefix, the game and Wine's own helpers.
                Run(WineFactAttribute.WineServer!, ["-k"], environment: ("WINEPREFIX", prefix));
            }
        }
        Assert.Contains($"Chain Arena {Version} on win-x64", File.ReadLines(log).First());
    }

    /// <summary>
    /// Builds one platform's archive and returns its path. The script gets the output folder
    /// through RELEASE_OUT and the version and platform as arguments; the file name put together
    /// here has to match the one the script gives.
    /// </summary>
    private string Release(string rid, string extension)
    {
        var output = Path.Combine(_work.Path, "release");
        var script = Path.Combine(RepositoryRoot(), "tools", "release.sh");
        Run("bash", [script, Version, rid], environment: ("RELEASE_OUT", output));
        var archive = Path.Combine(output, $"ChainArena-{Version}-{rid}{extension}");
        Assert.True(File.Exists(archive), $"no {archive}");
        return archive;
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first parent that holds tools/release.sh, and
    /// throws if the root is passed without finding it.
    /// </summary>
    internal static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "tools", "release.sh"))) folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("tools/release.sh not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The default tuple has a null Name, which the other overload takes as no extra variable to
    /// set.
    /// </summary>
    private static string Run(string program, params string[] arguments) => Run(program, arguments, environment: default);

    /// <summary>
    /// Runs a program to its end and returns its output. A run over ten minutes or a nonzero exit
    /// code fails the test, with the output in the message, so callers needn't check either.
    /// </summary>
    private static string Run(string program, string[] arguments, (string Name, string Value) environment)
    {
        var start = new ProcessStartInfo(program, arguments);
        if (environment.Name is not null) start.Environment[environment.Name] = environment.Value;
        using var process = GameProcess.Start(start);
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(10)), $"{program} did not finish:\n{process.Output}");
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)} exited {process.ExitCode}:\n{process.Output}");
        return process.Output;
    }
}

/// <summary>A release test: it needs Linux's bash and tar to build and unpack, and an X display to start the game.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip is set and shows the text as the reason. The platform is
    /// checked first, then the display by borrowing DisplayFact's own reason.
    /// </summary>
    public ReleaseFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "The release script and its archives are tried on Linux";
        else if (new DisplayFactAttribute().Skip is { } noDisplay) Skip = noDisplay;
    }
}

/// <summary>The Windows build under Wine: skipped, saying so, where Wine is not installed.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    /// <summary>
    /// Looked up once per process. The order is the preference: wine64 on the PATH, then wine on
    /// the PATH, then the fixed location.
    /// </summary>
    public static readonly string? Wine = Find("wine64", "wine", "/usr/lib/wine/wine64");
    public static readonly string? WineServer = Find("wineserver", "/usr/lib/wine/wineserver64", "/usr/lib/wine/wineserver");

    public WineFactAttribute()
    {
        // The Wine test uses both paths without a null check, which holds because it is skipped
        // here when either is missing.
        if (new ReleaseFactAttribute().Skip is { } notHere) Skip = notHere;
        else if (Wine is null || WineServer is null) Skip = "Wine is not installed (apt-get install wine64): the Windows build is tried under it where it is";
    }

    /// <summary>
    /// Returns the full path of the first name that exists, or null. Each name is tried in every
    /// PATH folder before the next name gets its turn, so the order of names outranks the order of
    /// folders.
    /// </summary>
    private static string? Find(params string[] names)
    {
        // With no PATH set the list is empty, and only the rooted names can still match.
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in names)
        {
            // A rooted name is checked just where it points and never combined with the PATH
            // folders.
            if (Path.IsPathRooted(name)) { if (File.Exists(name)) return name; continue; }
            foreach (var folder in path)
                if (File.Exists(Path.Combine(folder, name))) return Path.Combine(folder, name);
        }
        return null;
    }
}
