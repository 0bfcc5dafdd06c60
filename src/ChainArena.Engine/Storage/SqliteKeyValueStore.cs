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



    private readonly Logger _logger;
    private readonly Func<DateTime> _now;
    private readonly Func<TimeSpan> _clock;
    private readonly TimeSpan _backupInterval;
    private readonly Dictionary<string, StoredEntry> _pending = new(StringComparer.Ordinal);
    private readonly Func<IReadOnlyDictionary<string, StoredEntry>, long> _progress;
    private readonly SaveFileSet _files;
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
        _files = new SaveFileSet(FilePath, logger, now, _progress);
        SparePendingPath = spareFolder is null ? null : Path.Combine(spareFolder, PendingChangesFile.SpareName(FilePath));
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

    /// <summary>Where the last good copy of the save is kept.</summary>
    public string BackupPath => _files.BackupPath;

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
        _backupProgress ??= _files.BackupProgress();
        if (progress < _backupProgress && !_smallerBackupLogged)
        {
            _smallerBackupLogged = true;
            _logger.Warning($"Save file {FilePath}: its backup held more progress ({_backupProgress}) than the save has now ({progress}); the backup is replaced by the save as it stands.");
        }
        try
        {
            _files.WriteBackup(_file.Connection, temp);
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
            try { SaveFileSet.DeleteWithCompanions(temp); }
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

    private void KeepPendingFile() =>
        PendingChangesFile.Keep(PendingChangesFile.Lines(_pendingClearsAll, _pending), PendingCount, FilePath, PendingPath,
            SparePendingPath, _logger);

    // Both files may be there (one kept while the folder refused files, one at a later close that could write there):
    // the older goes on first, so the newer values win.
    private void ApplyPendingFiles()
    {
        var found = PendingChangesFile.ReadAll([PendingPath, SparePendingPath], FilePath, _logger);
        if (found.Count == 0) return;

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
        if (!File.Exists(FilePath) && File.Exists(BackupPath) && _files.SetOrphansAside() && _files.RestoreBackup())
        {
            RestoredFromBackup = true;
            _logger.Warning($"Save file {FilePath} is missing; restored the last good copy from {BackupPath}.");
        }
        var existed = File.Exists(FilePath);

        if (_files.UnopenableReason() is { } refused)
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

        if (failure is not (SqliteException or DamagedSaveException) || SaveFileSet.IsKeptInPlace(failure))
        {
            // The file may well be sound (or the SQLite library itself is missing): leave it in place.
            _logger.Error($"Save file {FilePath}: cannot open it ({failure.Message}); it is left as it is and progress is kept in memory for this session.");
            // A file we tried to make on a full disk is no save; left there it would read as a damaged one.
            if (!existed) SaveFileSet.DeleteEmpty(FilePath);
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
            DamagedSaveException { FileAlone: true } => _files.SalvageFileAlone(),
            _ => _files.Salvage(),
        };
        string movedTo;
        try
        {
            movedTo = _files.MoveAside();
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
        var restored = _files.RestoreBackup();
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

    // SQLite dropped commits behind a damaged -wal frame: what still reads is kept unless the backup holds more.
    private bool KeepDespiteLostCommits(SqliteSaveFile opened)
    {
        if (!_files.KeepsDespiteLostCommits(_progress(Entries), opened.LostCommits)) return false;
        Salvaged = true;
        // The backup holds less than what was kept: the next backup replaces it, at close at the latest.
        _changedSinceBackup = true;
        return true;
    }

    /// <summary>The save was found damaged and what still read in it was kept, with no fuller backup to go back to.</summary>
    public bool Salvaged { get; private set; }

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
            if (!existed) SaveFileSet.DeleteEmpty(FilePath);
            return;
        }
        _reopenable = false;
        _logger.Info($"Save file {FilePath}: it opens again; the changes kept meanwhile are written to it.");
        _outage = true;   // the flush below says when they are in
        Flush();
        UpdatePersisting();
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
            if (SaveFileSet.IsKeptInPlace(e)) throw;
            throw new DamagedSaveException($"reading its values: {e.Message}");
        }
    }

    // A file we may read but not write still shows this session its progress.
    private bool LoadReadOnly() => _files.ReadAnyway(Load, ClearLoaded);
}
