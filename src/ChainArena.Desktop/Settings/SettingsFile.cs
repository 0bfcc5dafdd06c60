using System.Text.Json;
using ChainArena.Engine.Logging;

namespace ChainArena.Desktop.Settings;

/// <summary>
/// Reads and writes <c>settings.json</c> in the data folder, apart from the save file. A missing file gives the
/// defaults; a damaged one is logged, kept aside as <c>settings.json.bad</c>, and the defaults are used.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static DesktopSettings Load(string dataFolder, Logger log)
    {
        var path = PathIn(dataFolder);
        if (!File.Exists(path)) return new DesktopSettings();
        try
        {
            ReadOnlySpan<byte> bytes = File.ReadAllBytes(path);
            // A file saved by an editor may start with a byte-order mark, which the reader would take for a value.
            if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            return SettingsJson.Read(bytes) ?? new DesktopSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"Settings file {path} could not be read ({e.Message}); using the defaults");
            try { File.Move(path, path + ".bad", overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { }
            return new DesktopSettings();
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
