using System.Data;
using System.Globalization;
using ChainArena.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace ChainArena.Engine.Storage;

/// <summary>
/// The save file: a key-value store in one SQLite table, every write committed as it is made.
/// The game never refuses to start over this file: one that is damaged or not a database is moved
/// aside and a fresh one started; when no file can be used at all, the store lives in memory for
/// the session. Either way an error goes to the log, and the constructor does not throw.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const string AppFolderName = "ChainArena";
    private const string DefaultFileName = "progress.db";

    // Files SQLite keeps beside the database. The WAL may hold the latest committed writes of the
    // damaged file, so it goes aside with it, where anyone trying to recover the save will look.
    private static readonly string[] CompanionSuffixes = { "-wal", "-journal" };
    private const string SharedMemorySuffix = "-shm";

    // SQLite results that say nothing against the file's contents: another copy of the game holds it
    // locked, the machine is out of memory or disk space, or a read or write failed at the OS. Moving
    // a sound save aside over these would lose it, so the file is kept and this session runs in memory.
    private static readonly int[] TransientErrors =
    {
        5,  // SQLITE_BUSY
        6,  // SQLITE_LOCKED
        7,  // SQLITE_NOMEM
        9,  // SQLITE_INTERRUPT
        10, // SQLITE_IOERR
        13, // SQLITE_FULL
    };

    private readonly Logger _logger;
    private readonly Func<DateTime> _now;
    private Database? _database;
    private MemoryKeyValueStore? _memory;
    private bool _failureLogged;
    private bool _disposed;

    public SqliteKeyValueStore(string path, Logger logger)
        : this(path, logger, static () => DateTime.Now)
    {
    }

    /// <param name="now">Clock for the name a damaged file is moved to.</param>
    internal SqliteKeyValueStore(string path, Logger logger, Func<DateTime> now)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(logger);
        _logger = logger;
        _now = now;
        FilePath = Path.GetFullPath(path);
        _database = OpenOrRecover();
        if (_database is null) _memory = new MemoryKeyValueStore();
    }

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>False when no file could be used and this session's progress is kept in memory only.</summary>
    public bool IsPersistent => _database is not null;

    /// <summary>The user's data folder for the game: the save file, the log and screenshots live here.</summary>
    public static string DataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // Empty when the platform has no such folder (no home directory): keep beside the program.
        if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
        return Path.Combine(root, AppFolderName);
    }

    /// <summary>Where the save file lives.</summary>
    public static string DefaultPath() => Path.Combine(DataFolder(), DefaultFileName);

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Active() is not { } database) return _memory!.GetInt(key, defaultValue);
        try
        {
            var found = database.TryReadInt(key, out var value);
            Recovered();
            return found ? value : defaultValue;
        }
        catch (SqliteException e)
        {
            Failed("read", key, e);
            return defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Active() is not { } database)
        {
            _memory!.SetInt(key, value);
            return;
        }
        try
        {
            database.WriteInt(key, value);
            Recovered();
        }
        catch (SqliteException e)
        {
            Failed("write", key, e);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Active() is not { } database) return _memory!.GetString(key, defaultValue);
        try
        {
            var value = database.ReadText(key);
            Recovered();
            return value ?? defaultValue;
        }
        catch (SqliteException e)
        {
            Failed("read", key, e);
            return defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (Active() is not { } database)
        {
            _memory!.SetString(key, value);
            return;
        }
        try
        {
            database.WriteText(key, value);
            Recovered();
        }
        catch (SqliteException e)
        {
            Failed("write", key, e);
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Active() is not { } database) return _memory!.HasKey(key);
        try
        {
            var found = database.Has(key);
            Recovered();
            return found;
        }
        catch (SqliteException e)
        {
            Failed("read", key, e);
            return false;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Active() is not { } database)
        {
            _memory!.DeleteKey(key);
            return;
        }
        try
        {
            database.Delete(key);
            Recovered();
        }
        catch (SqliteException e)
        {
            Failed("delete", key, e);
        }
    }

    public void DeleteAll()
    {
        if (Active() is not { } database)
        {
            _memory!.DeleteAll();
            return;
        }
        try
        {
            database.DeleteAll();
            Recovered();
        }
        catch (SqliteException e)
        {
            Failed("delete", "every key", e);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _database?.Dispose();
        _database = null;
    }

    private Database? Active()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _database;
    }

    // Once the file has been opened, a failing call (disk full, file pulled away) loses that one value
    // rather than the game: the caller goes on. One line per run of failures keeps a per-frame caller
    // from flooding the log.
    private void Failed(string operation, string key, SqliteException e)
    {
        if (_failureLogged) return;
        _failureLogged = true;
        _logger.Error($"Save file {FilePath}: could not {operation} \"{key}\": {e.Message}");
    }

    private void Recovered() => _failureLogged = false;

    private Database? OpenOrRecover()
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

        Exception failure;
        try
        {
            return Database.Open(FilePath);
        }
        catch (Exception e)
        {
            failure = e;
        }

        if (failure is not (SqliteException or DamagedFileException) || IsTransient(failure))
        {
            // The file may well be sound (or the SQLite library itself is missing): leave it in place.
            _logger.Error($"Save file {FilePath}: cannot open it ({failure.Message}); progress is kept in memory for this session.");
            return null;
        }

        if (!File.Exists(FilePath))
        {
            // Nothing to move aside: the folder refuses new files, or the path is taken by a folder.
            _logger.Error($"Save file {FilePath}: cannot create it ({failure.Message}); progress is kept in memory for this session.");
            return null;
        }

        string movedTo;
        try
        {
            movedTo = MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.Error($"Save file {FilePath} is damaged ({failure.Message}) and cannot be moved aside ({e.Message}); progress is kept in memory for this session.");
            return null;
        }

        _logger.Error($"Save file {FilePath} is damaged ({failure.Message}); moved it to {movedTo} and started a fresh one.");
        try
        {
            return Database.Open(FilePath);
        }
        catch (Exception e)
        {
            _logger.Error($"Save file {FilePath}: cannot start a fresh one ({e.Message}); progress is kept in memory for this session.");
            return null;
        }
    }

    private static bool IsTransient(Exception e) =>
        e is SqliteException sqlite && Array.IndexOf(TransientErrors, sqlite.SqliteErrorCode & 0xFF) >= 0;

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

    /// <summary>quick_check found the file's structure broken although SQLite could read it.</summary>
    private sealed class DamagedFileException(string message) : Exception(message);

    /// <summary>The open connection and its prepared commands, reused for every call.</summary>
    private sealed class Database : IDisposable
    {
        private const long IntType = 0;
        private const long TextType = 1;

        private readonly SqliteConnection _connection;
        private readonly SqliteCommand _readInt;
        private readonly SqliteCommand _readText;
        private readonly SqliteCommand _has;
        private readonly SqliteCommand _writeInt;
        private readonly SqliteCommand _writeText;
        private readonly SqliteCommand _delete;
        private readonly SqliteCommand _deleteAll;

        private Database(SqliteConnection connection)
        {
            _connection = connection;
            var key = ("$key", SqliteType.Text);
            _readInt = Prepare($"SELECT int_value FROM entries WHERE key = $key AND type = {IntType}", key);
            _readText = Prepare($"SELECT text_value FROM entries WHERE key = $key AND type = {TextType}", key);
            _has = Prepare("SELECT 1 FROM entries WHERE key = $key", key);
            _writeInt = Prepare(
                $"INSERT INTO entries (key, type, int_value, text_value) VALUES ($key, {IntType}, $value, NULL) " +
                "ON CONFLICT (key) DO UPDATE SET type = excluded.type, int_value = excluded.int_value, text_value = NULL",
                key, ("$value", SqliteType.Integer));
            _writeText = Prepare(
                $"INSERT INTO entries (key, type, int_value, text_value) VALUES ($key, {TextType}, NULL, $value) " +
                "ON CONFLICT (key) DO UPDATE SET type = excluded.type, int_value = NULL, text_value = excluded.text_value",
                key, ("$value", SqliteType.Text));
            _delete = Prepare("DELETE FROM entries WHERE key = $key", key);
            _deleteAll = Prepare("DELETE FROM entries");
        }

        /// <summary>Opens and checks the file; throws when it cannot be used.</summary>
        public static Database Open(string path)
        {
            var connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // A pooled connection would keep the file open after Dispose, and a damaged file has
                // to be closed before it can be moved aside.
                Pooling = false,
                // Waiting on a lock stalls the frame; only a second copy of the game ever holds one.
                DefaultTimeout = 2,
            }.ToString();

            var connection = new SqliteConnection(connectionString);
            try
            {
                connection.Open();
                // Nothing is written before the file passes, so a damaged one goes aside as it was found.
                var problems = QuickCheck(connection);
                if (problems is not null) throw new DamagedFileException($"integrity check: {problems}");
                Scalar(connection,
                    "CREATE TABLE IF NOT EXISTS entries (" +
                    "key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, text_value TEXT" +
                    ") WITHOUT ROWID");
                // Preparing the commands also finds a foreign table of the same name.
                var database = new Database(connection);

                Scalar(connection, "PRAGMA journal_mode = WAL");
                // WAL with synchronous=NORMAL: a commit is done once its pages are written into the -wal
                // file, which the OS keeps even when the process is killed the next instant, so a kill
                // never loses a committed value. What NORMAL gives up against FULL is the fsync on every
                // commit: after a power cut or OS crash the last few commits may be rolled back (the file
                // stays sound). An fsync per write would cost the frame milliseconds for the sake of the
                // last second of progress.
                Scalar(connection, "PRAGMA synchronous = NORMAL");
                return database;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        // Integers already read or written, so flags checked in play (is sound on?) cost no query and no allocation.
        // Every write and delete goes through this object, so it never disagrees with the file.
        private readonly Dictionary<string, (bool Found, int Value)> _ints = new(StringComparer.Ordinal);

        public bool TryReadInt(string key, out int value)
        {
            if (_ints.TryGetValue(key, out var known))
            {
                value = known.Value;
                return known.Found;
            }
            var found = QueryInt(key, out value);
            _ints[key] = (found, value);
            return found;
        }

        private bool QueryInt(string key, out int value)
        {
            _readInt.Parameters[0].Value = key;
            using var reader = _readInt.ExecuteReader(CommandBehavior.SingleRow);
            if (reader.Read())
            {
                value = reader.GetInt32(0);
                return true;
            }
            value = 0;
            return false;
        }

        public string? ReadText(string key)
        {
            _readText.Parameters[0].Value = key;
            using var reader = _readText.ExecuteReader(CommandBehavior.SingleRow);
            return reader.Read() ? reader.GetString(0) : null;
        }

        public bool Has(string key)
        {
            _has.Parameters[0].Value = key;
            using var reader = _has.ExecuteReader(CommandBehavior.SingleRow);
            return reader.Read();
        }

        public void WriteInt(string key, int value)
        {
            _writeInt.Parameters[0].Value = key;
            _writeInt.Parameters[1].Value = value;
            _ints.Remove(key);
            _writeInt.ExecuteNonQuery();
            _ints[key] = (true, value);
        }

        public void WriteText(string key, string value)
        {
            _writeText.Parameters[0].Value = key;
            _writeText.Parameters[1].Value = value;
            _ints.Remove(key);
            _writeText.ExecuteNonQuery();
        }

        public void Delete(string key)
        {
            _delete.Parameters[0].Value = key;
            _ints.Remove(key);
            _delete.ExecuteNonQuery();
        }

        public void DeleteAll()
        {
            _ints.Clear();
            _deleteAll.ExecuteNonQuery();
        }

        public void Dispose()
        {
            _readInt.Dispose();
            _readText.Dispose();
            _has.Dispose();
            _writeInt.Dispose();
            _writeText.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            // Closing the last connection folds the WAL back into the file.
            _connection.Dispose();
        }

        /// <summary>Null when the file is sound, else the first problems found.</summary>
        private static string? QuickCheck(SqliteConnection connection)
        {
            const int Shown = 3;
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check(" + Shown + ")";
            using var reader = command.ExecuteReader();
            var rows = new List<string>();
            while (reader.Read()) rows.Add(reader.GetString(0));
            return rows is ["ok"] ? null : string.Join("; ", rows);
        }

        private static string? Scalar(SqliteConnection connection, string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        private SqliteCommand Prepare(string sql, params (string Name, SqliteType Type)[] parameters)
        {
            var command = _connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, type) in parameters) command.Parameters.Add(name, type);
            command.Prepare();
            return command;
        }
    }
}
