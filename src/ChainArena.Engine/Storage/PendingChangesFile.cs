using System.Globalization;
using ChainArena.Engine.Logging;

namespace ChainArena.Engine.Storage;

/// <summary>
/// Changes that a close could not write into the save, kept in a small line file until the next start applies
/// them. Keys and texts are in base 64, so any character survives a line-based file.
/// </summary>
internal static class PendingChangesFile
{
    private const string Header = "ChainArena pending changes 1";

    /// <summary>The file's name in a spare folder: one such folder may serve several saves (another data folder, a
    /// test's), and the name tells them apart.</summary>
    public static string SpareName(string savePath) =>
        "pending-" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(savePath)))[..16].ToLowerInvariant();

    /// <summary>The file's lines for these changes (a clear of everything first, when there was one).</summary>
    public static List<string> Lines(bool clearsAll, IEnumerable<KeyValuePair<string, StoredEntry>> changes)
    {
        var lines = new List<string> { Header };
        if (clearsAll) lines.Add("clear");
        foreach (var (key, entry) in changes)
        {
            var name = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(key));
            lines.Add(entry.Kind switch
            {
                StoredKind.Int => $"i {name} {entry.Int.ToString(CultureInfo.InvariantCulture)}",
                StoredKind.Text => $"s {name} {Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(entry.Text!))}",
                _ => $"d {name}",
            });
        }
        return lines;
    }

    /// <summary>
    /// Writes the kept changes beside the save, or where the save's folder takes no file at all (read-only, a full
    /// disk) in <paramref name="sparePath"/>, a folder of the player's own; says in the log where they went, or
    /// that they are lost.
    /// </summary>
    public static void Keep(List<string> lines, int count, string savePath, string pendingPath, string? sparePath, Logger logger)
    {
        if (WriteWhole(pendingPath, lines) is not { } problem)
        {
            logger.Warning($"Save file {savePath}: {count} changed values could not be written before closing; they are kept in {pendingPath} and written at the next start.");
            return;
        }
        // The folder takes no file at all (read-only, or the disk is full): a folder of the player's own elsewhere may.
        if (sparePath is { } spare)
        {
            if (WriteWhole(spare, lines, privateFolder: true) is not { } spareProblem)
            {
                logger.Warning($"Save file {savePath}: {count} changed values could not be written before closing, nor kept beside the save ({problem}); they are kept in {spare} and written at the next start, unless that folder is emptied first (it is at a log-out or restart).");
                return;
            }
            problem += "; " + spareProblem;
        }
        logger.Error($"Save file {savePath}: {count} changed values could not be written before closing and are lost ({problem}).");
    }

    // Through a temporary file, so a half-written one never reads as kept changes. Null once written, else why not.
    public static string? WriteWhole(string path, List<string> lines, bool privateFolder = false)
    {
        var temp = path + ".new";
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            if (privateFolder && !OperatingSystem.IsWindows())
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            else
                Directory.CreateDirectory(folder);
            File.WriteAllLines(temp, lines);
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* left behind */ }
            return e.Message;
        }
    }

    /// <summary>The changes kept in each of <paramref name="paths"/> that has a readable file, the oldest file first.</summary>
    public static List<(string Path, List<KeyValuePair<string, StoredEntry>> Changes, bool ClearsAll)> ReadAll(
        string?[] paths, string savePath, Logger logger)
    {
        var found = new List<(string Path, List<KeyValuePair<string, StoredEntry>> Changes, bool ClearsAll)>();
        foreach (var path in paths)
        {
            if (path is not null && Read(path, savePath, logger) is { } read) found.Add((path, read.Changes, read.ClearsAll));
        }
        found.Sort((a, b) => File.GetLastWriteTimeUtc(a.Path).CompareTo(File.GetLastWriteTimeUtc(b.Path)));
        return found;
    }

    /// <summary>The changes kept in <paramref name="path"/>; null when there is none, or it cannot be read (then it
    /// is moved to <c>.bad</c>, with a log line naming the save).</summary>
    public static (List<KeyValuePair<string, StoredEntry>> Changes, bool ClearsAll)? Read(string path, string savePath, Logger logger)
    {
        if (!File.Exists(path)) return null;
        var changes = new List<KeyValuePair<string, StoredEntry>>();
        var clearsAll = false;
        try
        {
            var lines = File.ReadAllLines(path);
            if (lines.Length == 0 || lines[0] != Header) throw new FormatException("it does not start as one of ours");
            foreach (var line in lines.Skip(1))
            {
                var parts = line.Split(' ');
                if (parts is ["clear"]) { clearsAll = true; continue; }
                if (parts.Length < 2) throw new FormatException($"a line reads '{SqliteSaveFile.Shorten(line)}'");
                var key = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(parts[1]));
                changes.Add(new(key, parts switch
                {
                    ["i", _, var n] => StoredEntry.Of(int.Parse(n, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)),
                    ["s", _, var t] => StoredEntry.Of(System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(t))),
                    ["d", _] => StoredEntry.Deleted,
                    _ => throw new FormatException($"a line reads '{SqliteSaveFile.Shorten(line)}'"),
                }));
            }
            return (changes, clearsAll);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            logger.Error($"Save file {savePath}: the changes kept in {path} cannot be read ({e.Message}); it is moved to {path}.bad.");
            try { File.Move(path, path + ".bad", overwrite: true); }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException) { /* read again next time */ }
            return null;
        }
    }
}
