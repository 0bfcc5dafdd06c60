using ChainArena.Engine.Logging;

namespace ChainArena.Desktop.Settings;

/// <summary>
/// Reads and writes <c>settings.json</c> in the data folder, apart from the save file. A missing file gives the
/// defaults; a damaged one is logged, kept aside as <c>settings.json.bad</c>, and the defaults are used. A session
/// that may not write the folder (a second copy of the game) leaves a damaged file where it is.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static DesktopSettings Load(string dataFolder, Logger log, bool writable = true)
    {
        var (settings, problem) = Read(dataFolder);
        if (problem is not null) Report(dataFolder, problem, log, writable);
        return settings;
    }

    private static (string Folder, DesktopSettings Settings, string? Problem)? _early;

    /// <summary>Milliseconds the early read took; 0 when there was none.</summary>
    public static double EarlyReadMilliseconds { get; private set; }

    /// <summary>
    /// Reads the file at the program's first line, before the start-up's workers fill the machine: the window waits
    /// for the file, and read later, on a busy machine, the main thread lost its turn to them again and again.
    /// </summary>
    public static void ReadEarly(string dataFolder)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var (settings, problem) = Read(dataFolder);
        _early = (dataFolder, settings, problem);
        EarlyReadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>The settings read early for <paramref name="dataFolder"/>, their problem logged now; otherwise read now.</summary>
    /// <param name="writable">False for a session that may not write the folder: a damaged file is left as it is.</param>
    public static DesktopSettings LoadEarlyRead(string dataFolder, Logger log, bool writable)
    {
        if (_early is not { } early || early.Folder != dataFolder) return Load(dataFolder, log, writable);
        _early = null;
        if (early.Problem is not null) Report(dataFolder, early.Problem, log, writable);
        return early.Settings;
    }

    // The early read comes before the game knows whether it may write the folder, so moving the file aside waits
    // for this.
    private static void Report(string dataFolder, string problem, Logger log, bool writable)
    {
        var path = PathIn(dataFolder);
        if (!writable)
        {
            log.Warning($"{problem}; the file is left as it is, since another copy of the game keeps this folder");
            return;
        }
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".bad", overwrite: true);
            log.Warning($"{problem}; the file is kept as {path}.bad");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{problem}; the file cannot be moved aside ({moveError.Message})");
        }
    }

    // The settings, or the defaults and what was wrong with the file.
    private static (DesktopSettings Settings, string? Problem) Read(string dataFolder)
    {
        var path = PathIn(dataFolder);
        if (!File.Exists(path)) return (new DesktopSettings(), null);
        try
        {
            ReadOnlySpan<byte> bytes = File.ReadAllBytes(path);
            // A file saved by an editor may start with a byte-order mark, which the reader would take for a value.
            if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            return (SettingsJson.Read(bytes) ?? new DesktopSettings(), null);
        }
        catch (Exception e) when (e is SettingsFormatException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return (new DesktopSettings(), $"Settings file {path} could not be read ({e.Message}); using the defaults");
        }
    }

    /// <summary>Writes through a temporary file, so a crash mid-write leaves the old file whole.</summary>
    public static void Save(string dataFolder, DesktopSettings settings, Logger log)
    {
        var path = PathIn(dataFolder);
        try
        {
            Directory.CreateDirectory(dataFolder);
            var temporary = path + ".tmp";
            File.WriteAllBytes(temporary, SettingsJson.Write(settings));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {path} could not be written ({e.Message})");
        }
    }
}
