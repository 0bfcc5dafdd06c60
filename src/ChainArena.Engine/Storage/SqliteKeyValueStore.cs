using System.Diagnostics;
using System.Globalization;
using ChainArena.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace ChainArena.Engine.Storage;

/// <summary>
/// The save file: a key-value store in one SQLite table. Values are read once at start-up and answered
/// from memory; each committed change (a write, or a completed batch) is written at once in one
/// transaction. A write that meets a lock or a full disk is kept and written with the next one, or
/// retried on a later call, or at close; reads see it all the while.
/// The game never refuses to start over this file: one that is damaged is moved aside, its readable
/// values salvaged onto the last good copy (a backup taken at each clean close and every few minutes of
/// play); a sound file that cannot be opened is left where it is and the session runs in memory.
/// Either way an error goes to the log, and the constructor does not throw.
/// </summary>
public sealed class SqliteKeyValueStore : KeyValueStoreBase, IDisposable
{
    private const string BackupSuffix = ".bak";
    private const string BackupTempSuffix = ".bak-new";

    // A lock held by someone else is not waited on at all on the frame thread: the write is kept for the next try,
    // a second later, and the frame goes on. Only closing waits (below).
    private const int BusyTimeoutMilliseconds = 0;
    private const int CloseBusyTimeoutMilliseconds = 2000;

    // How soon a kept write is tried again by a read; a write always tries at once.
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    // How soon a file that could not be opened for writing is tried again.
    private static readonly TimeSpan ReopenInterval = TimeSpan.FromSeconds(3);

    // Play time between two backups, so that a damaged save costs at most this much.
    private static readonly TimeSpan DefaultBackupInterval = TimeSpan.FromMinutes(3);

    // Files SQLite keeps beside the database. The WAL may hold the latest committed writes of the
    // damaged file, so it goes aside with it, where anyone trying to recover the save will look.
    private static readonly string[] CompanionSuffixes = { "-wal", "-journal" };
    private const string SharedMemorySuffix = "-shm";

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

    private readonly Logger _logger;
    private readonly Func<DateTime> _now;
    private readonly Func<TimeSpan> _clock;
    private readonly TimeSpan _backupInterval;
    private readonly Dictionary<string, StoredEntry> _pending = new(StringComparer.Ordinal);
    private readonly Func<IReadOnlyDictionary<string, StoredEntry>, long> _progress;
    private SqliteSaveFile? _file;
    // The session runs in memory because the file could not be opened for writing just now (a full disk, a
    // read-only folder), while memory still matches it: opening is tried again now and then, and the changes
    // made meanwhile go in once it works.
    private bool _reopenable;
    private long? _backupProgress;
    private bool _smallerBackupLogged;
    private bool _pendingClearsAll;
    private TimeSpan _retryAt;
    private TimeSpan _lastBackupAt;
    private bool _changedSinceBackup;
    private bool _outage;
    private bool _backupFailureLogged;
    private bool _isPersisting;
    private bool _disposed;

    public SqliteKeyValueStore(string path, Logger logger)
#pragma warning disable RS0030 // The host opens the store before any world exists; the time only names a damaged file moved aside.
        : this(path, logger, static () => DateTime.Now)
#pragma warning restore RS0030
    {
    }

    /// <param name="progress">How much a set of values is worth to the player, to tell a fuller copy from an emptier
    /// one; without it, the number of values counts.</param>
    /// <param name="spareFolder">A folder of the player's own, off the save's folder, where changes that cannot be
    /// written anywhere in the save's folder at close wait for the next start; null for none.</param>
    public SqliteKeyValueStore(string path, Logger logger, Func<IReadOnlyDictionary<string, StoredEntry>, long>? progress,
        string? spareFolder = null)
#pragma warning disable RS0030 // As above: no world yet, and the time only names a damaged file moved aside.
        : this(path, logger, static () => DateTime.Now, progress: progress, spareFolder: spareFolder)
#pragma warning restore RS0030
    {
    }

    /// <param name="now">Clock for the name a damaged file is moved to.</param>
    /// <param name="clock">Monotonic time for retries and backups; a stopwatch started here by default.</param>
    /// <param name="backupInterval">Play time between two backups.</param>
    internal SqliteKeyValueStore(string path, Logger logger, Func<DateTime> now, Func<TimeSpan>? clock = null,
        TimeSpan? backupInterval = null, Func<IReadOnlyDictionary<string, StoredEntry>, long>? progress = null,
        string? spareFolder = null)
    {
        _progress = progress ?? (static entries => entries.Count);
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(logger);
        _logger = logger;
        _now = now;
        if (clock is null)
        {
            var stopwatch = Stopwatch.StartNew();
            clock = () => stopwatch.Elapsed;
        }
        _clock = clock;
        _backupInterval = backupInterval ?? DefaultBackupInterval;
        FilePath = Path.GetFullPath(path);
        SparePendingPath = spareFolder is null ? null : Path.Combine(spareFolder, SpareName(FilePath));
        _file = OpenOrRecover();
        // Values salvaged from a damaged file wait to go into the fresh one.
        Flush();
        // Kept changes go on top of what was read, also while the file cannot be written yet: they are then written
        // with this session's once it can be, or kept again at close.
        if (_file is not null || _reopenable) ApplyPendingFiles();
        _lastBackupAt = _clock();
        if (_file is not null && !File.Exists(BackupPath)) TakeBackup();
        _isPersisting = ComputePersisting();
    }

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>Where changes that could not be written before closing wait for the next start.</summary>
    public string PendingPath => Path.ChangeExtension(FilePath, ".pending");

    /// <summary>Where they wait when the save's folder cannot be written at all (read-only, full); null for nowhere.</summary>
    public string? SparePendingPath { get; }

    // One spare folder may serve several saves (another data folder, a test's): the name tells them apart.
    private static string SpareName(string savePath) =>
        "pending-" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(savePath)))[..16].ToLowerInvariant();

    /// <summary>Where the last good copy of the save is kept.</summary>
    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>False when no file could be used and this session's progress is kept in memory only.</summary>
    public bool IsPersistent => _file is not null;

    /// <summary>
    /// True while every committed value is in the file; false while the session runs in memory or while
    /// writes are failing and kept for later.
    /// </summary>
    public bool IsPersisting => _isPersisting;

    /// <summary>Raised with the new <see cref="IsPersisting"/> whenever it changes.</summary>
    public event Action<bool>? PersistingChanged;

    /// <summary>The save was found damaged at start-up and its last good copy was put in its place.</summary>
    public bool RestoredFromBackup { get; private set; }

    /// <summary>Committed changes not yet in the file.</summary>
    internal int PendingCount => _pending.Count + (_pendingClearsAll ? 1 : 0);

    /// <summary>Test hook: called before each statement of a commit.</summary>
    internal Action<int>? BeforeStatement
    {
        set { if (_file is not null) _file.BeforeStatement = value; }
    }

    /// <summary>
    /// Copies the save to <see cref="BackupPath"/> with SQLite's own backup, replacing the last copy only
    /// once the new one passes its check. Taken only while the file holds every committed value.
    /// </summary>
    public bool TakeBackup()
    {
        if (_file is null || PendingCount > 0) return false;
        var temp = FilePath + BackupTempSuffix;
        var progress = _progress(Entries);
        _backupProgress ??= BackupProgress();
        if (progress < _backupProgress && !_smallerBackupLogged)
        {
            _smallerBackupLogged = true;
            _logger.Warning($"Save file {FilePath}: its backup held more progress ({_backupProgress}) than the save has now ({progress}); the backup is replaced by the save as it stands.");
        }
        try
        {
            DeleteWithCompanions(temp);
            using (var destination = SqliteSaveFile.Connect(temp, SqliteOpenMode.ReadWriteCreate))
            {
                _file.Connection.BackupDatabase(destination);
                if (SqliteSaveFile.QuickCheck(destination) is { } problems)
                    throw new DamagedSaveException($"the new copy fails its check: {problems}");
            }
            File.Move(temp, BackupPath, overwrite: true);
            _backupProgress = progress;
            // What the backup now holds need not wait in the -wal any longer.
            _file.Checkpoint();
            _lastBackupAt = _clock();
            _changedSinceBackup = false;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or DamagedSaveException)
        {
            if (!_backupFailureLogged)
            {
                _backupFailureLogged = true;
                _logger.Warning($"Save file {FilePath}: could not refresh its backup ({e.Message}); the last one is kept.");
            }
            try { DeleteWithCompanions(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* left for next time */ }
            return false;
        }
    }

    /// <summary>
    /// Tries the kept writes again once the retry interval has passed. Every read and write does this
    /// already; a host may call it each frame so that saving resumes even while nothing is read.
    /// </summary>
    public void RetryPending() => BeforeUse();

    public void Dispose()
    {
        if (_disposed) return;
        // Writes of a batch never ended were never committed: they cannot be told from a half-done action.
        if (InBatch) _logger.Error($"Save file {FilePath}: closed with a group of changes still open; they are not saved.");
        if (_file is null && _reopenable && PendingCount > 0)
        {
            Reopen();
            if (_file is null) KeepPendingFile();
        }
        if (_file is not null)
        {
            // Closing is not a frame: a lock held by someone else may be waited out a while.
            _file.SetBusyTimeout(CloseBusyTimeoutMilliseconds);
            Flush();
            if (PendingCount > 0) KeepPendingFile();
            else if (_changedSinceBackup) TakeBackup();
            _file.Dispose();
            _file = null;
        }
        _disposed = true;
    }

    protected override void BeforeUse()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_file is null && _reopenable && _clock() >= _retryAt) Reopen();
        if (PendingCount > 0 && _clock() >= _retryAt) Flush();
    }

    protected override void Changed(string key, StoredEntry entry) => _pending[key] = entry;

    protected override void ClearedAll()
    {
        _pending.Clear();
        _pendingClearsAll = true;
    }

    protected override void Committed()
    {
        if (_file is null)
        {
            // Kept for the file once it opens again.
            if (_reopenable) return;
            // In memory there is nowhere to write to; nothing is waiting either.
            _pending.Clear();
            _pendingClearsAll = false;
            return;
        }
        Flush();
        if (PendingCount == 0 && _changedSinceBackup && _clock() - _lastBackupAt >= _backupInterval) TakeBackup();
    }

    // Everything waiting goes in one transaction, so the batches in it stay whole whatever happens.
    private void Flush()
    {
        if (_file is null || PendingCount == 0) return;
        try
        {
            _file.Commit(_pendingClearsAll, _pending);
            _pending.Clear();
            _pendingClearsAll = false;
            _changedSinceBackup = true;
            if (_outage)
            {
                _outage = false;
                _logger.Info($"Save file {FilePath}: writing again; the values kept meanwhile are saved.");
            }
        }
        catch (SqliteException e)
        {
            _retryAt = _clock() + RetryInterval;
            // One line per outage, which only a successful write ends, so a caller in every frame
            // cannot flood the log.
            if (!_outage)
            {
                _outage = true;
                _logger.Error($"Save file {FilePath}: could not write ({e.Message}); the changes are kept and written when the file allows.");
            }
        }
        UpdatePersisting();
    }

    private bool ComputePersisting() => _file is not null && PendingCount == 0;

    private void UpdatePersisting()
    {
        var now = ComputePersisting();
        if (now == _isPersisting) return;
        _isPersisting = now;
        PersistingChanged?.Invoke(now);
    }

    // ---- changes kept past closing ----

    // Line kinds of the pending file; keys and texts in base 64, so any character survives a line-based file.
    private const string PendingHeader = "ChainArena pending changes 1";

    private void KeepPendingFile()
    {
        var count = PendingCount;
        var lines = new List<string> { PendingHeader };
        if (_pendingClearsAll) lines.Add("clear");
        foreach (var (key, entry) in _pending)
        {
            var name = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(key));
            lines.Add(entry.Kind switch
            {
                StoredKind.Int => $"i {name} {entry.Int.ToString(CultureInfo.InvariantCulture)}",
                StoredKind.Text => $"s {name} {Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(entry.Text!))}",
                _ => $"d {name}",
            });
        }
        if (WriteWhole(PendingPath, lines) is not { } problem)
        {
            _logger.Warning($"Save file {FilePath}: {count} changed values could not be written before closing; they are kept in {PendingPath} and written at the next start.");
            return;
        }
        // The folder takes no file at all (read-only, or the disk is full): a folder of the player's own elsewhere may.
        if (SparePendingPath is { } spare)
        {
            if (WriteWhole(spare, lines, privateFolder: true) is not { } spareProblem)
            {
                _logger.Warning($"Save file {FilePath}: {count} changed values could not be written before closing, nor kept beside the save ({problem}); they are kept in {spare} and written at the next start, unless that folder is emptied first (it is at a log-out or restart).");
                return;
            }
            problem += "; " + spareProblem;
        }
        _logger.Error($"Save file {FilePath}: {count} changed values could not be written before closing and are lost ({problem}).");
    }

    // Through a temporary file, so a half-written one never reads as kept changes. Null once written, else why not.
    private static string? WriteWhole(string path, List<string> lines, bool privateFolder = false)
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

    // Both files may be there (one kept while the folder refused files, one at a later close that could write there):
    // the older goes on first, so the newer values win.
    private void ApplyPendingFiles()
    {
        var found = new List<(string Path, List<KeyValuePair<string, StoredEntry>> Changes, bool ClearsAll)>();
        foreach (var path in new[] { PendingPath, SparePendingPath })
        {
            if (path is not null && ReadPendingFile(path) is { } read) found.Add((path, read.Changes, read.ClearsAll));
        }
        if (found.Count == 0) return;
        found.Sort((a, b) => File.GetLastWriteTimeUtc(a.Path).CompareTo(File.GetLastWriteTimeUtc(b.Path)));

        var count = 0;
        foreach (var (_, changes, clearsAll) in found)
        {
            if (clearsAll)
            {
                ClearLoaded();
                _pending.Clear();
                _pendingClearsAll = true;
            }
            foreach (var (key, entry) in changes)
            {
                if (entry.Kind == StoredKind.Deleted) Unload(key);
                else Load(key, entry);
                _pending[key] = entry;
            }
            count += changes.Count;
        }
        Flush();
        if (PendingCount > 0) return;   // still kept in memory, and in the files for a start after this one
        foreach (var (path, _, _) in found)
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* applied again next time: same values */ }
        }
        _logger.Info($"Save file {FilePath}: wrote the {count} changed values kept from the last session in {string.Join(" and ", found.Select(f => f.Path))}.");
    }

    private (List<KeyValuePair<string, StoredEntry>> Changes, bool ClearsAll)? ReadPendingFile(string path)
    {
        if (!File.Exists(path)) return null;
        var changes = new List<KeyValuePair<string, StoredEntry>>();
        var clearsAll = false;
        try
        {
            var lines = File.ReadAllLines(path);
            if (lines.Length == 0 || lines[0] != PendingHeader) throw new FormatException("it does not start as one of ours");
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
            _logger.Error($"Save file {FilePath}: the changes kept in {path} cannot be read ({e.Message}); it is moved to {path}.bad.");
            try { File.Move(path, path + ".bad", overwrite: true); }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException) { /* read again next time */ }
            return null;
        }
    }

    // ---- opening ----

    private SqliteSaveFile? OpenOrRecover()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e)
        {
            _logger.Error($"Save file {FilePath}: cannot create its folder ({e.Message}); progress is kept in memory for this session.");
            return null;
        }

        // The save gone but its copy still there: the copy is the player's progress, not a reason to start over.
        if (!File.Exists(FilePath) && File.Exists(BackupPath) && SetOrphansAside() && RestoreBackup())
        {
            RestoredFromBackup = true;
            _logger.Warning($"Save file {FilePath} is missing; restored the last good copy from {BackupPath}.");
        }
        var existed = File.Exists(FilePath);

        if (UnopenableReason() is { } refused)
        {
            _logger.Error($"Save file {FilePath}: cannot open it ({refused}); it is left as it is and progress is kept in memory for this session.");
            StartReopening(LoadReadOnly());
            return null;
        }

        Exception failure;
        try
        {
            var opened = OpenAndLoad();
            if (opened.LostCommits == 0) return opened;
            if (KeepDespiteLostCommits(opened)) return opened;
            opened.Dispose();
            failure = new DamagedSaveException($"its -wal lost {opened.LostCommits} commits behind a damaged frame, and its backup holds more progress",
                salvage: false);
        }
        catch (Exception e)
        {
            failure = e;
        }

        if (failure is not (SqliteException or DamagedSaveException) || IsKeptInPlace(failure))
        {
            // The file may well be sound (or the SQLite library itself is missing): leave it in place.
            _logger.Error($"Save file {FilePath}: cannot open it ({failure.Message}); it is left as it is and progress is kept in memory for this session.");
            // A file we tried to make on a full disk is no save; left there it would read as a damaged one.
            if (!existed) DeleteEmpty(FilePath);
            // A file someone else holds locked would only make the read wait as long again.
            if (failure is not SqliteException { SqliteErrorCode: 5 or 6 })
            {
                var loaded = !existed || LoadReadOnly();
                if (failure is SqliteException { SqliteErrorCode: 3 or 8 or 10 or 13 or 14 }) StartReopening(loaded);
            }
            return null;
        }

        if (!File.Exists(FilePath))
        {
            // Nothing to move aside: the folder refuses new files, or the path is taken by a folder.
            _logger.Error($"Save file {FilePath}: cannot create it ({failure.Message}); progress is kept in memory for this session.");
            return null;
        }

        var salvaged = failure switch
        {
            DamagedSaveException { Salvage: false } => new(),
            DamagedSaveException { FileAlone: true } => SalvageFileAlone(),
            _ => Salvage(),
        };
        string movedTo;
        try
        {
            movedTo = MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.Error($"Save file {FilePath} is damaged ({failure.Message}) and cannot be moved aside ({e.Message}); progress is kept in memory for this session.");
            foreach (var (key, entry) in salvaged) Load(key, entry);
            return null;
        }
        _logger.Error($"Save file {FilePath} is damaged ({failure.Message}); moved it to {movedTo}.");

        // Values read from the damaged file before it failed are not the new file's.
        ClearLoaded();
        var restored = RestoreBackup();
        SqliteSaveFile file;
        try
        {
            file = OpenAndLoad();
        }
        catch (Exception e)
        {
            _logger.Error($"Save file {FilePath}: cannot start a fresh one ({e.Message}); progress is kept in memory for this session.");
            foreach (var (key, entry) in salvaged) Load(key, entry);
            return null;
        }
        RestoredFromBackup = restored;
        Salvaged = !restored;

        // The salvaged values are newer than the backup, so they go on top of it, in one commit.
        var kept = 0;
        foreach (var (key, entry) in salvaged)
        {
            if (entry.Kind == StoredKind.Unreadable) continue;
            Load(key, entry);
            _pending[key] = entry;
            kept++;
        }

        var from = restored ? $"restored the last good copy from {BackupPath}" : "no good backup was found, so it starts afresh";
        _logger.Warning($"Save file {FilePath}: {from}; {kept} readable values were salvaged from the damaged file on top.");
        return file;
    }

    // SQLite dropped commits behind a damaged -wal frame. What it could read is kept when it holds at least as
    // much as the backup; either way a copy of the -wal goes aside, for anyone trying to recover the rest.
    private bool KeepDespiteLostCommits(SqliteSaveFile opened)
    {
        var mine = _progress(Entries);
        var theirs = BackupProgress();
        var copy = $"{FilePath}.corrupt-{_now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-wal";
        try { File.Copy(FilePath + CompanionSuffixes[0], copy, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { copy = "nowhere: " + e.Message; }
        if (theirs is { } backup && backup > mine)
        {
            _logger.Error($"Save file {FilePath}: its -wal is damaged and {opened.LostCommits} commits in it cannot be read (copied to {copy}); the backup holds more progress ({backup} against {mine}), so it is used.");
            return false;
        }
        _logger.Error($"Save file {FilePath}: its -wal is damaged and {opened.LostCommits} commits in it cannot be read (copied to {copy}); what still reads holds at least the backup's progress ({mine} against {theirs?.ToString(CultureInfo.InvariantCulture) ?? "no backup"}), so it is kept.");
        Salvaged = true;
        // The backup holds less than what was kept: the next backup replaces it, at close at the latest.
        _changedSinceBackup = true;
        return true;
    }

    /// <summary>The save was found damaged and what still read in it was kept, with no fuller backup to go back to.</summary>
    public bool Salvaged { get; private set; }

    // What the backup is worth, or null when there is none that reads.
    private long? BackupProgress()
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

    private void StartReopening(bool memoryMatchesFile)
    {
        _reopenable = memoryMatchesFile;
        _retryAt = _clock() + ReopenInterval;
    }

    // Opens the file again after a full disk or a refused folder; the changes made in memory meanwhile go in.
    private void Reopen()
    {
        _retryAt = _clock() + ReopenInterval;
        var existed = File.Exists(FilePath);
        try
        {
            _file = SqliteSaveFile.Open(FilePath, BusyTimeoutMilliseconds);
        }
        catch (Exception e) when (e is SqliteException or DamagedSaveException or IOException or UnauthorizedAccessException)
        {
            if (!existed) DeleteEmpty(FilePath);
            return;
        }
        _reopenable = false;
        _logger.Info($"Save file {FilePath}: it opens again; the changes kept meanwhile are written to it.");
        _outage = true;   // the flush below says when they are in
        Flush();
        UpdatePersisting();
    }

    // A -wal left without its file would be replayed onto the restored copy, which it does not belong to.
    private bool SetOrphansAside()
    {
        try
        {
            var stamp = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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

    private static void DeleteEmpty(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length == 0) info.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* harmless; it reads as damage */ }
    }

    private SqliteSaveFile OpenAndLoad()
    {
        var file = SqliteSaveFile.Open(FilePath, BusyTimeoutMilliseconds);
        try
        {
            SqliteSaveFile.ReadRows(file.Connection, Load);
            return file;
        }
        catch (SqliteException e)
        {
            file.Dispose();
            // A row the sound-looking file cannot give is damage all the same.
            if (IsKeptInPlace(e)) throw;
            throw new DamagedSaveException($"reading its values: {e.Message}");
        }
    }

    // The OS refuses the file itself (permissions, or it is not a regular file): nothing about its contents.
    private string? UnopenableReason()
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

    private static bool IsKeptInPlace(Exception e) =>
        e is SqliteException sqlite && Array.IndexOf(KeptInPlaceErrors, sqlite.SqliteErrorCode & 0xFF) >= 0;

    // A file we may read but not write still shows this session its progress. Read in place first; where that
    // is refused (a read-only folder gives SQLite nowhere for its -shm), a copy is read, -wal and all; failing
    // that, the file alone.
    private bool LoadReadOnly()
    {
        if (ReadLeavingNoTrace(Load)) return true;
        ClearLoaded();
        if (ReadCopy(Load)) return true;
        ClearLoaded();
        try
        {
            using var connection = SqliteSaveFile.ConnectImmutable(FilePath);
            SqliteSaveFile.ReadRows(connection, Load);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            ClearLoaded();
            return false;
        }
    }

    private bool ReadCopy(Action<string, StoredEntry> found)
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
    private List<KeyValuePair<string, StoredEntry>> SalvageFileAlone()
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
    private List<KeyValuePair<string, StoredEntry>> Salvage()
    {
        var salvaged = new List<KeyValuePair<string, StoredEntry>>();
        ReadLeavingNoTrace((key, entry) => salvaged.Add(new(key, entry)));
        return salvaged;
    }

    // Reads the rows of a file this store will not use as its save. Reading may leave an empty WAL and an
    // index beside the file; they are removed again, so that the file stays as it was found.
    private bool ReadLeavingNoTrace(Action<string, StoredEntry> found)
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

    private bool RestoreBackup()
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

    private string MoveAside()
    {
        var stem = $"{FilePath}.corrupt-{_now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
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

    private static void DeleteWithCompanions(string path)
    {
        File.Delete(path);
        foreach (var suffix in CompanionSuffixes) File.Delete(path + suffix);
        File.Delete(path + SharedMemorySuffix);
    }
}
