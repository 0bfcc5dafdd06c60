using System.Globalization;
using System.Text;

namespace ChainArena.Desktop.Platform;

/// <summary>
/// The file an unhandled exception leaves in the data folder, <c>crash-&lt;date&gt;-&lt;time&gt;.txt</c>: the build,
/// the platform, the exception with its stack and the log's last lines. A marker beside it lets the next start say
/// where it is, once. Nothing from the save, the settings or the environment goes in, and the home folder is
/// written as ~ so that a shared report does not carry the user's name.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    public const string FileExtension = ".txt";
    public const string PendingFileName = "crash-pending";

    /// <summary>Writes the report; its path, or null with <paramref name="problem"/> when the folder cannot take it.</summary>
    public static string? Write(string folder, Exception exception, string logLines, DateTime now, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            var text = Compose(exception, logLines, now);
            var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (var n = 1; ; n++)
            {
                // Two crashes in one second keep both reports.
                var name = FilePrefix + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + FileExtension;
                var path = Path.Combine(folder, name);
                if (File.Exists(path)) continue;
                using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                using (var writer = new StreamWriter(file, new UTF8Encoding(false)))
                    writer.Write(text);
                File.WriteAllText(Path.Combine(folder, PendingFileName), name);
                return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    public static string Compose(Exception exception, string logLines, DateTime now)
    {
        var text = new StringBuilder()
            .AppendLine("Chain Arena crash report")
            .AppendLine(CultureInfo.InvariantCulture, $"Version: {BuildInfo.Version}")
            .AppendLine(CultureInfo.InvariantCulture, $"Platform: {BuildInfo.Platform}")
            .AppendLine(CultureInfo.InvariantCulture, $"Runtime: {BuildInfo.Runtime}")
            .AppendLine(CultureInfo.InvariantCulture, $"Time: {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}")
            .AppendLine()
            .AppendLine(exception.ToString())
            .AppendLine()
            .AppendLine("Last log lines:")
            .Append(logLines);
        return HideHome(text.ToString());
    }

    /// <summary>The report the last session left, taken once: null when there is none or it is gone.</summary>
    public static string? TakePending(string folder)
    {
        var marker = Path.Combine(folder, PendingFileName);
        try
        {
            if (!File.Exists(marker)) return null;
            var name = File.ReadAllText(marker).Trim();
            File.Delete(marker);
            // Only a report of ours beside the marker: a marker edited by hand points nowhere else.
            if (name != Path.GetFileName(name) || !name.StartsWith(FilePrefix, StringComparison.Ordinal)
                || !name.EndsWith(FileExtension, StringComparison.Ordinal)) return null;
            var path = Path.Combine(folder, name);
            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string HideHome(string text)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd(Path.DirectorySeparatorChar);
        // A root or empty home would turn every path into ~.
        return home.Length > 1 ? text.Replace(home, "~", StringComparison.Ordinal) : text;
    }
}
