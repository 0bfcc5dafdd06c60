using System.Globalization;
using ChainArena.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace ChainArena.Engine.Storage;

/// <summary>
/// The files of one save on disk: the file, what SQLite keeps beside it and its backup. Moves a damaged file
/// aside, restores the backup, and reads a file the store will not use as its save, leaving no trace; it never
/// touches the values the store holds.
/// </summary>
internal sealed class SaveFileSet
{
    // Files SQLite keeps beside the database. The WAL may hold the latest committed writes of the
    // damaged file, so it goes aside with it, where anyone trying to recover the save will look.
    public static readonly string[] CompanionSuffixes = { "-wal", "-journal" };
    public const string SharedMemorySuffix = "-shm";
    private const string BackupSuffix = ".bak";

    // SQLite results that say nothing against the file's contents: another copy of the game holds it
    // locked, the machine is out of memory or disk space, a read or write failed at the OS, or the file
    // may not be opened or written (permissions). Moving a sound save aside over these would lose it, so
    // the file is kept and this session runs in memory.
    private static readonly int[] KeptInPlaceErrors =
    {
        3,  // SQLITE_PERM
        5,  // SQLITE_BUSY
        6,  // SQLITE_LOCKED
        7,  // SQLITE_NOMEM
        8,  // SQLITE_READONLY
        9,  // SQLITE_INTERRUPT
        10, // SQLITE_IOERR
        13, // SQLITE_FULL
        14, // SQLITE_CANTOPEN
        15, // SQLITE_PROTOCOL
        23, // SQLITE_AUTH
    };

    /// <summary>Whether SQLite's failure says nothing against the file's contents.</summary>
    public static bool IsKeptInPlace(Exception e) =>
        e is SqliteException sqlite && Array.IndexOf(KeptInPlaceErrors, sqlite.SqliteErrorCode & 0xFF) >= 0;

    private readonly Logger _logger;
    private readonly Func<DateTime> _now;
    private readonly Func<IReadOnlyDictionary<string, StoredEntry>, long> _progress;

    public SaveFileSet(string filePath, Logger logger, Func<DateTime> now, Func<IReadOnlyDictionary<string, StoredEntry>, long> progress)
    {
        FilePath = filePath;
        _logger = logger;
        _now = now;
        _progress = progress;
    }

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>Where the last good copy of the save is kept.</summary>
    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>The file name's date part for a file moved aside now.</summary>
    public string Stamp() => _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Copies the open save to <paramref name="temp"/> with SQLite's own backup and puts the copy in the backup's
    /// place once it passes its check; throws (the last backup kept) when it does not.
    /// </summary>
    public void WriteBackup(SqliteConnection source, string temp)
    {
        DeleteWithCompanions(temp);
        using (var destination = SqliteSaveFile.Connect(temp, SqliteOpenMode.ReadWriteCreate))
        {
            source.BackupDatabase(destination);
            if (SqliteSaveFile.QuickCheck(destination) is { } problems)
                throw new DamagedSaveException($"the new copy fails its check: {problems}");
        }
        File.Move(temp, BackupPath, overwrite: true);
    }

    /// <summary>
    /// SQLite dropped <paramref name="lostCommits"/> commits behind a damaged -wal frame. What it could read, worth
    /// <paramref name="mine"/>, is kept when it holds at least as much as the backup; either way a copy of the -wal
    /// goes aside, for anyone trying to recover the rest, and the log says which was chosen.
    /// </summary>
    public bool KeepsDespiteLostCommits(long mine, int lostCommits)
    {
        var theirs = BackupProgress();
        var copy = CopyWalAside();
        if (theirs is { } backup && backup > mine)
        {
            _logger.Error($"Save file {FilePath}: its -wal is damaged and {lostCommits} commits in it cannot be read (copied to {copy}); the backup holds more progress ({backup} against {mine}), so it is used.");
            return false;
        }
        _logger.Error($"Save file {FilePath}: its -wal is damaged and {lostCommits} commits in it cannot be read (copied to {copy}); what still reads holds at least the backup's progress ({mine} against {theirs?.ToString(CultureInfo.InvariantCulture) ?? "no backup"}), so it is kept.");
        return true;
    }

    // Copies the save's -wal beside it under a dated name; the copy's path, or why there is none.
    private string CopyWalAside()
    {
        var copy = $"{FilePath}.corrupt-{Stamp()}-wal";
        try { File.Copy(FilePath + CompanionSuffixes[0], copy, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { copy = "nowhere: " + e.Message; }
        return copy;
    }

    // A file the store may read but not write still shows the session its progress. Read in place first; where that
    // is refused (a read-only folder gives SQLite nowhere for its -shm), a copy is read, -wal and all; failing
    // that, the file alone.
    public bool ReadAnyway(Action<string, StoredEntry> found, Action forget)
    {
        if (ReadLeavingNoTrace(found)) return true;
        forget();
        if (ReadCopy(found)) return true;
        forget();
        if (ReadAlone(found)) return true;
        forget();
        return false;
    }

    /// <summary>Reads the file alone, without its -wal and without writing anything beside it.</summary>
    public bool ReadAlone(Action<string, StoredEntry> found)
    {
        try
        {
            using var connection = SqliteSaveFile.ConnectImmutable(FilePath);
            SqliteSaveFile.ReadRows(connection, found);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
    }

    // What the backup is worth, or null when there is none that reads.
    public long? BackupProgress()
    {
        if (!File.Exists(BackupPath)) return null;
        var rows = new Dictionary<string, StoredEntry>(StringComparer.Ordinal);
        try
        {
            using var connection = SqliteSaveFile.ConnectImmutable(BackupPath);
            SqliteSaveFile.ReadRows(connection, (key, entry) => rows[key] = entry);
            return _progress(rows);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }

    // A -wal left without its file would be replayed onto the restored copy, which it does not belong to.
    public bool SetOrphansAside()
    {
        try
        {
            var stamp = Stamp();
            foreach (var suffix in CompanionSuffixes)
            {
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, $"{FilePath}.orphan-{stamp}{suffix}", overwrite: true);
            }
            File.Delete(FilePath + SharedMemorySuffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static void DeleteEmpty(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length == 0) info.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* harmless; it reads as damage */ }
    }

    // The OS refuses the file itself (permissions, or it is not a regular file): nothing about its contents.
    public string? UnopenableReason()
    {
        if (!File.Exists(FilePath)) return null;
        try
        {
            using var probe = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    public bool ReadCopy(Action<string, StoredEntry> found)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ChainArena-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var copy = Path.Combine(folder, "save.db");
            File.Copy(FilePath, copy);
            if (File.Exists(FilePath + CompanionSuffixes[0])) File.Copy(FilePath + CompanionSuffixes[0], copy + CompanionSuffixes[0]);
            using var connection = SqliteSaveFile.Connect(copy, SqliteOpenMode.ReadWrite);
            SqliteSaveFile.ReadRows(connection, found);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a temporary file left behind */ }
        }
    }

    // The -wal is another save's, so the values read through it are not this player's: the file alone holds theirs,
    // as of the last checkpoint. They go on top of the backup only when they are worth at least as much.
    public List<KeyValuePair<string, StoredEntry>> SalvageFileAlone()
    {
        var rows = new Dictionary<string, StoredEntry>(StringComparer.Ordinal);
        try
        {
            using var connection = SqliteSaveFile.ConnectImmutable(FilePath);
            if (SqliteSaveFile.QuickCheck(connection) is null) SqliteSaveFile.ReadRows(connection, (key, entry) => rows[key] = entry);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            rows.Clear();
        }
        var mine = _progress(rows);
        if (BackupProgress() is { } theirs && theirs > mine)
        {
            _logger.Warning($"Save file {FilePath}: without the other save's -wal it holds less progress than its backup ({mine} against {theirs}); the backup alone is used.");
            return new();
        }
        return rows.ToList();
    }

    // Every row of the damaged file that still reads, up to the first one that does not.
    public List<KeyValuePair<string, StoredEntry>> Salvage()
    {
        var salvaged = new List<KeyValuePair<string, StoredEntry>>();
        ReadLeavingNoTrace((key, entry) => salvaged.Add(new(key, entry)));
        return salvaged;
    }

    // Reads the rows of a file this store will not use as its save. Reading may leave an empty WAL and an
    // index beside the file; they are removed again, so that the file stays as it was found.
    public bool ReadLeavingNoTrace(Action<string, StoredEntry> found)
    {
        var read = false;
        var hadWal = File.Exists(FilePath + CompanionSuffixes[0]);
        var hadIndex = File.Exists(FilePath + SharedMemorySuffix);
        try
        {
            using var connection = SqliteSaveFile.Connect(FilePath, SqliteOpenMode.ReadOnly);
            SqliteSaveFile.ReadRows(connection, found);
            read = true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Whatever was read before the failure is kept; the error about the file is already in the log.
        }
        try
        {
            var wal = new FileInfo(FilePath + CompanionSuffixes[0]);
            if (!hadWal && wal.Exists && wal.Length == 0) wal.Delete();
            if (!hadIndex) File.Delete(FilePath + SharedMemorySuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left beside it: harmless.
        }
        return read;
    }

    public bool RestoreBackup()
    {
        if (!File.Exists(BackupPath)) return false;
        try
        {
            // Immutable: a read-only look at a WAL-mode copy would leave its -shm and -wal beside it.
            using (var connection = SqliteSaveFile.ConnectImmutable(BackupPath))
            {
                if (SqliteSaveFile.QuickCheck(connection) is { } problems)
                {
                    _logger.Error($"Save file {FilePath}: its backup {BackupPath} is damaged too ({problems}); it is not used.");
                    return false;
                }
            }
            File.Copy(BackupPath, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _logger.Error($"Save file {FilePath}: its backup {BackupPath} cannot be used ({e.Message}).");
            return false;
        }
    }

    public string MoveAside()
    {
        var stem = $"{FilePath}.corrupt-{Stamp()}";
        var target = stem;
        for (var n = 2; Taken(target); n++) target = $"{stem}-{n}";

        File.Move(FilePath, target);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
        }
        // The shared-memory index is rebuilt from the WAL; a stale one is of no use to anyone.
        if (File.Exists(FilePath + SharedMemorySuffix)) File.Delete(FilePath + SharedMemorySuffix);
        return target;

        static bool Taken(string path) =>
            File.Exists(path) || Directory.Exists(path) || CompanionSuffixes.Any(s => File.Exists(path + s));
    }

    public static void DeleteWithCompanions(string path)
    {
        File.Delete(path);
        foreach (var suffix in CompanionSuffixes) File.Delete(path + suffix);
        File.Delete(path + SharedMemorySuffix);
    }
}
