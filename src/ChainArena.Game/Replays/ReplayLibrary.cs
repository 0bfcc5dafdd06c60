using System.Globalization;

namespace ChainArena.Game.Replays;

/// <summary>A kept replay as the list shows it: where it is, and its header or why it cannot be read.</summary>
public sealed record ReplayEntry(string Path, ReplayHeader? Header, ReplayReadError Error, string Detail, bool IsBest)
{
    public string FileName => System.IO.Path.GetFileName(Path);
}

/// <summary>
/// The replays folder: the last <see cref="KeepLast"/> matches and the best of each mode by score, one file a
/// match, each written once and whole (a temporary file renamed into place), so a crash mid-write leaves no
/// half replay behind.
/// </summary>
public sealed class ReplayLibrary(string folder)
{
    public const int KeepLast = 10;
    public const string Extension = ".chainreplay";
    private const string TempExtension = ".tmp";

    public string Folder { get; } = folder;

    /// <summary>Writes <paramref name="replay"/> and removes what is no longer kept; returns the new file's path.</summary>
    public string Save(ReplayData replay)
    {
        Directory.CreateDirectory(Folder);
        var h = replay.Header;
        var when = DateTimeOffset.FromUnixTimeMilliseconds(h.RecordedAtUnixMs).UtcDateTime;
        var name = $"replay-{when.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}-mode{h.Mode}-{h.FinalScore}";
        var path = System.IO.Path.Combine(Folder, name + Extension);
        for (var n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(Folder, $"{name}-{n}{Extension}");
        WriteWhole(path, ReplayCodec.Write(replay));
        Prune();
        return path;
    }

    /// <summary>Every kept replay, newest first; unreadable files are listed with their error.</summary>
    public IReadOnlyList<ReplayEntry> List()
    {
        if (!Directory.Exists(Folder)) return [];
        var read = new List<(string Path, ReplayReadResult Result)>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + Extension))
            read.Add((path, ReadFile(path, headerOnly: true)));
        var best = BestOfEachMode(read);
        return [.. read
            .Select(r => new ReplayEntry(r.Path, r.Result.Replay?.Header, r.Result.Error, r.Result.Detail, best.Contains(r.Path)))
            .OrderByDescending(e => e.Header?.RecordedAtUnixMs ?? long.MinValue)
            .ThenBy(e => e.Path, StringComparer.Ordinal)];
    }

    /// <summary>Removes replays that are neither among the last <see cref="KeepLast"/> nor a mode's best, and stale temporary files.</summary>
    public void Prune()
    {
        if (!Directory.Exists(Folder)) return;
        foreach (var temp in Directory.EnumerateFiles(Folder, "*" + Extension + TempExtension)) TryDelete(temp);
        var entries = List();
        var newest = entries.Where(e => e.Header is not null).Take(KeepLast).Select(e => e.Path).ToHashSet();
        // A file that cannot be read is left for the player to see (and export or delete), never removed unseen.
        foreach (var e in entries)
            if (e.Header is not null && !e.IsBest && !newest.Contains(e.Path)) TryDelete(e.Path);
    }

    /// <summary>Copies a kept replay to <paramref name="destination"/> (a file path), whole or not at all.</summary>
    public static void Export(string source, string destination)
    {
        var bytes = File.ReadAllBytes(source);
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(destination));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        WriteWhole(destination, bytes);
    }

    /// <summary>Reads a replay file from anywhere (a kept one, a dropped one, the command line); never throws.</summary>
    public static ReplayReadResult ReadFile(string path, bool headerOnly = false)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return ReplayReadResult.Fail(ReplayReadError.Unreadable, $"{path} does not exist");
            // A replay is tens of kilobytes; a file far larger is not one, and is not read into memory.
            if (info.Length > 64L * 1024 * 1024) return ReplayReadResult.Fail(ReplayReadError.NotAReplay, $"{info.Length} bytes is no replay");
            return ReplayCodec.Read(File.ReadAllBytes(path), headerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ReplayReadResult.Fail(ReplayReadError.Unreadable, $"{path}: {e.Message}");
        }
    }

    private static HashSet<string> BestOfEachMode(List<(string Path, ReplayReadResult Result)> read) =>
        [.. read.Where(r => r.Result.Replay is not null)
            .GroupBy(r => r.Result.Replay!.Header.Mode)
            .Select(g => g.OrderByDescending(r => r.Result.Replay!.Header.FinalScore)
                .ThenBy(r => r.Result.Replay!.Header.RecordedAtUnixMs)
                .First().Path)];

    private static void WriteWhole(string path, byte[] bytes)
    {
        var temp = path + TempExtension;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
