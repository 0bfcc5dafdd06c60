using ChainArena.Desktop.Platform;

namespace ChainArena.Desktop.Hosting;

/// <summary>How the desktop host runs. The defaults are the shipped game's; tests and benchmarks change a few.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>
    /// Environment variable naming another data folder (save file, log, screenshots). Meant for tests and
    /// benchmarks that must not touch the player's progress.
    /// </summary>
    public const string DataFolderVariable = "CHAINARENA_DATA_DIR";

    public string Title { get; init; } = "Chain Arena";

    /// <summary>The locale that picks the language of a first start; null reads the machine's (LC_ALL, LANG, the OS culture).</summary>
    public string? SystemLanguage { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>Where the save file, the log and screenshots go; null means the variable above, else the user's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Stop after this many frames (0 runs until the window closes).</summary>
    public int FrameLimit { get; init; }

    /// <summary>Step every frame by this many seconds instead of the measured time (tests; 0 measures).</summary>
    public float FixedFrameDelta { get; init; }

    /// <summary>Draw as fast as possible instead of at the game's frame rate (benchmarks).</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Draw and present every frame, even one that shows what is already on screen (benchmarks of drawing).</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Where <c>--trace-frames</c> writes each frame's times (CSV); null traces nothing.</summary>
    public string? TraceFramesPath { get; init; }

    /// <summary>The trace switch was given without a file; the host says so in the log.</summary>
    public bool TraceFramesMissingPath { get; init; }

    /// <summary>Open the audio device; off for tests that have no use for sound.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>The developer's switch (<c>--dev</c>): shows the log button.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Write log lines to standard error as well as to the log file.</summary>
    public bool ConsoleLog { get; init; } = true;

    /// <summary>Runs each frame after the window's input was copied into the world and before the world steps.</summary>
    public Action<DesktopHost>? BeforeStep { get; init; }

    /// <summary>Runs each frame after the frame was drawn (screenshots of a given frame, measurements).</summary>
    public Action<DesktopHost>? AfterDraw { get; init; }

    /// <summary>
    /// The one answer to "where is the data folder": the option, else the variable above, else the platform's
    /// rule. Empty when none gives a usable folder (the session then keeps everything in memory).
    /// </summary>
    public string ResolveDataFolder()
    {
        if (!string.IsNullOrWhiteSpace(DataFolder)) return Path.GetFullPath(DataFolder);
        var fromEnvironment = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return UserDataFolder.Resolve() ?? "";
    }

    /// <summary>Where an older build may have left the player's files, when the folder is the platform's own.</summary>
    public string? LegacyDataFolder() =>
        string.IsNullOrWhiteSpace(DataFolder) && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolderVariable))
            ? UserDataFolder.LegacyFolder
            : null;

    /// <summary>
    /// Where changes the data folder cannot take at close wait, when the folder is the platform's own; a folder given
    /// here or by the variable (a test's, a benchmark's) keeps nothing outside itself.
    /// </summary>
    public string? SpareFolder() =>
        string.IsNullOrWhiteSpace(DataFolder) && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolderVariable))
            ? UserDataFolder.SpareFolder()
            : null;
}
