using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace ChainArena.Engine.Storage;

/// <summary>
/// The open save file: one table of entries, read whole at start-up and written change by change.
/// Writes go through SQLite's own C interface, because the ADO.NET layer retries a locked file for whole
/// seconds; here a lock is waited on for a few milliseconds and then reported, so the frame never stalls.
/// </summary>
internal sealed class SqliteSaveFile : IDisposable
{
    private const long IntType = 0;
    private const long TextType = 1;

    /// <summary>Longest stored text quoted back in a diagnostic.</summary>
    public const int ShownLength = 40;

    // Result codes of the C interface used here.
    private const int Ok = 0;
    private const int Row = 100;
    private const int Done = 101;
    private const int IntegerColumn = 1;
    private const int FloatColumn = 2;
    private const int TextColumn = 3;
    private const int BlobColumn = 4;

    private readonly sqlite3_stmt _writeInt;
    private readonly sqlite3_stmt _writeText;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _deleteAll;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _stamp;

    // Keys and texts are bound as UTF-8 made in this buffer (SQLite copies them), so a save makes nothing.
    private byte[] _utf8 = new byte[Utf8Room];
    private const int Utf8Room = 256;

    private SqliteSaveFile(SqliteConnection connection, int identity, string path)
    {
        _walPath = path + "-wal";
        Connection = connection;
        Identity = identity;
        _writeInt = Prepare(
            $"INSERT INTO entries (key, type, int_value, text_value) VALUES (?1, {IntType}, ?2, NULL) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, int_value = excluded.int_value, text_value = NULL");
        _writeText = Prepare(
            $"INSERT INTO entries (key, type, int_value, text_value) VALUES (?1, {TextType}, NULL, ?2) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, int_value = NULL, text_value = excluded.text_value");
        _delete = Prepare("DELETE FROM entries WHERE key = ?1");
        _deleteAll = Prepare("DELETE FROM entries");
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        // Rewriting the header's identity puts page 1 into the -wal, which then shows whose it is.
        _stamp = Prepare($"PRAGMA user_version = {identity}");
    }

    public SqliteConnection Connection { get; }

    /// <summary>Called before each statement of a commit; a test throws from it to fail the commit at that point.</summary>
    internal Action<int>? BeforeStatement { get; set; }

    /// <summary>Stamped into every save, so a page 1 from another database (a foreign -wal) shows.</summary>
    public const int ApplicationId = 0x43484152;

    // Pages the -wal may hold before SQLite folds it into the file: a few minutes of play at the rate a
    // session writes, so a damaged -wal never takes more than that with it.
    private const int AutoCheckpointPages = 24;

    /// <summary>
    /// The save's own random number, made with the file and kept in its header (<c>user_version</c>); each -wal is
    /// given it again early on, so a -wal from another save, even one of this game, shows by the number it carries.
    /// </summary>
    public int Identity { get; }

    /// <summary>Commits in the -wal that SQLite could not replay because a frame before them is damaged.</summary>
    public int LostCommits { get; private set; }

    /// <summary>Opens and checks the file; throws when it cannot be used.</summary>
    public static SqliteSaveFile Open(string path, int busyTimeoutMilliseconds)
    {
        var existed = File.Exists(path);
        // A file that exists but is no save is damage, not a fresh start: a fresh start would replace the backup.
        if (existed && new FileInfo(path).Length == 0) throw new DamagedSaveException("it is empty (0 bytes)");
        var (rawId, rawIdentity) = existed ? ReadHeaderIds(path) : (0, 0);
        var wal = existed ? WalFile.Inspect(path + "-wal", rawIdentity) : null;
        if (wal is { PageSize: > 0 } w && WalFile.DatabasePageSize(path) is var pageSize and > 0 && pageSize != w.PageSize)
            throw new DamagedSaveException($"its -wal belongs to another database (pages of {w.PageSize} bytes, the file's are {pageSize})");
        if (wal is { ForeignCommits: > 0 } f)
        {
            throw new DamagedSaveException(
                $"its -wal belongs to another save ({f.ForeignCommits} of its commits carry another identity than this save's {rawIdentity})",
                fileAlone: true);
        }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            // Nothing is written before the file passes, so a damaged one goes aside as it was found.
            var problems = QuickCheck(connection);
            if (problems is not null) throw new DamagedSaveException($"integrity check: {problems}");
            if (existed && !HasEntriesTable(connection)) throw new DamagedSaveException("it holds no table of the game's");
            var id = Scalar(connection, "PRAGMA application_id");
            if (id != rawId && !(rawId == 0 && id == ApplicationId))
                throw new DamagedSaveException("its -wal belongs to another database (it rewrites the file's header)");
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS entries (" +
                "key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, text_value TEXT" +
                ") WITHOUT ROWID");
            // A save made before saves had an identity gets one now; one that has it keeps it for good.
            var stored = (int)Scalar(connection, "PRAGMA user_version");
            var identity = stored != 0 ? stored : RandomNumberGenerator.GetInt32(1, int.MaxValue);
            // Preparing the statements also finds a foreign table of the same name.
            SqliteSaveFile file;
            try { file = new SqliteSaveFile(connection, identity, Path.GetFullPath(path)); }
            catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == 1)
            {
                throw new DamagedSaveException($"the entries table is not ours: {e.Message}");
            }
            file.LostCommits = wal is { } found ? found.LostCommits : 0;
            if (stored == 0) Execute(connection, $"PRAGMA user_version = {identity}");
            // Only a file proven ours is marked as ours.
            if (id != ApplicationId) Execute(connection, $"PRAGMA application_id = {ApplicationId}");

            Execute(connection, "PRAGMA journal_mode = WAL");
            // The identity is checked against the file's own header, so the header holds it before play writes anything.
            if (identity != rawIdentity && existed) Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            Execute(connection, $"PRAGMA wal_autocheckpoint = {AutoCheckpointPages}");
            // WAL with synchronous=NORMAL: a commit is done once its pages are written into the -wal
            // file, which the OS keeps even when the process is killed the next instant, so a kill
            // never loses a committed value. What NORMAL gives up against FULL is the fsync on every
            // commit: after a power cut or OS crash the last few commits may be rolled back (the file
            // stays sound). An fsync per write would cost the frame milliseconds for the sake of the
            // last second of progress.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            file.SetBusyTimeout(busyTimeoutMilliseconds);
            return file;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A read-only connection that trusts the file not to change and leaves nothing beside it (no -wal, no -shm).
    /// It sees only what is in the file itself, so it suits a file without a -wal, such as the backup.
    /// </summary>
    public static SqliteConnection ConnectImmutable(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        return Opened(connection);
    }

    // A connection that fails to open is closed at once, so no handle keeps a damaged file from being moved aside.
    private static SqliteConnection Opened(SqliteConnection connection)
    {
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool HasEntriesTable(SqliteConnection connection) =>
        Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'entries'") > 0;

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }

    // The application id and the save's identity as the file's own first page holds them, before any -wal is applied.
    private static (long ApplicationId, int Identity) ReadHeaderIds(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> header = stackalloc byte[72];
            if (file.Read(header) < header.Length) return (0, 0);
            return (BinaryPrimitives.ReadInt32BigEndian(header[68..]), BinaryPrimitives.ReadInt32BigEndian(header[WalFile.IdentityOffset..]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (0, 0);
        }
    }

    /// <summary>Folds the -wal into the file as far as no reader stops it; cheap when there is little in it.</summary>
    public void Checkpoint() => raw.sqlite3_exec(Connection.Handle, "PRAGMA wal_checkpoint(PASSIVE)");

    /// <summary>A connection without pooling, so that closing it really closes the file.</summary>
    public static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose, and a damaged file has to be
            // closed before it can be moved aside.
            Pooling = false,
            // Only used while opening: start-up may wait a moment, the frame never does (see busy timeout).
            DefaultTimeout = 1,
        }.ToString());
        return Opened(connection);
    }

    /// <summary>
    /// Hands every row to <paramref name="found"/>, a value that is not what its row says it is as
    /// <see cref="StoredEntry.Unreadable"/>. Throws at the first row the file cannot give; the rows before
    /// it have been handed over.
    /// </summary>
    public static void ReadRows(SqliteConnection connection, Action<string, StoredEntry> found)
    {
        var handle = connection.Handle!;
        Check(handle, raw.sqlite3_prepare_v2(handle, "SELECT key, type, int_value, text_value FROM entries", out var stmt));
        using (stmt)
        {
            int rc;
            while ((rc = raw.sqlite3_step(stmt)) == Row)
            {
                // A key that is not text cannot be asked for by name; such a row is not ours.
                if (raw.sqlite3_column_type(stmt, 0) != TextColumn) continue;
                var key = Text(stmt, 0);
                var type = raw.sqlite3_column_type(stmt, 1) == IntegerColumn ? raw.sqlite3_column_int64(stmt, 1) : -1;
                found(key, type switch
                {
                    IntType when raw.sqlite3_column_type(stmt, 2) == IntegerColumn
                                 && raw.sqlite3_column_int64(stmt, 2) is >= int.MinValue and <= int.MaxValue
                        => StoredEntry.Of((int)raw.sqlite3_column_int64(stmt, 2)),
                    IntType => StoredEntry.Unreadable(Describe(stmt, 2)),
                    TextType when raw.sqlite3_column_type(stmt, 3) == TextColumn => StoredEntry.Of(Text(stmt, 3)),
                    TextType => StoredEntry.Unreadable(Describe(stmt, 3)),
                    _ => StoredEntry.Unreadable($"type {Describe(stmt, 1)}: {Describe(stmt, 2)} / {Describe(stmt, 3)}"),
                });
            }
            if (rc != Done) throw Error(handle, rc);
        }
    }

    // SQLite starts its -wal over after a checkpoint, at a commit of its choosing. Each log carries the identity from
    // its first commits on: the first commit of a session writes it, and a commit that started a new log is followed
    // by one that does. The log's salts (bytes 16 to 23 of its header) change at each start, which shows it.
    private bool _stampNext = true;
    private readonly string _walPath;
    private Microsoft.Win32.SafeHandles.SafeFileHandle? _wal;
    private ulong _walSalts;

    private bool LogStarted()
    {
        Span<byte> salts = stackalloc byte[8];
        try
        {
            _wal ??= File.OpenHandle(_walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (RandomAccess.Read(_wal, salts, 16) < salts.Length) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log cannot be watched: every commit carries the identity instead.
            _stampNext = true;
            return false;
        }
        var read = BinaryPrimitives.ReadUInt64BigEndian(salts);
        if (read == _walSalts) return false;
        _walSalts = read;
        return true;
    }

    private void StampNow()
    {
        try
        {
            Run(_stamp);
        }
        catch (SqliteException)
        {
            _stampNext = true;   // with the next commit, then
        }
    }

    /// <summary>Writes the changes in one transaction: all of them, or (with an exception) none.</summary>
    public void Commit(bool clearAll, IReadOnlyDictionary<string, StoredEntry> changes)
    {
        var handle = Connection.Handle!;
        var stamp = _stampNext;
        // One change needs no transaction of its own: the statement is one already.
        var single = !clearAll && changes.Count == 1 && !stamp;
        var statement = 0;
        if (!single)
        {
            BeforeStatement?.Invoke(statement++);
            Run(_begin);
        }
        try
        {
            if (clearAll)
            {
                BeforeStatement?.Invoke(statement++);
                Run(_deleteAll);
            }
            // The store's own table is walked with its struct enumerator, which boxes nothing.
            if (changes is Dictionary<string, StoredEntry> table)
                foreach (var (key, entry) in table) Write(key, entry);
            else
                foreach (var (key, entry) in changes) Write(key, entry);
            if (stamp)
            {
                BeforeStatement?.Invoke(statement++);
                Run(_stamp);
            }
            if (!single)
            {
                BeforeStatement?.Invoke(statement);
                Run(_commit);
            }
        }
        catch
        {
            if (raw.sqlite3_get_autocommit(handle) == 0) raw.sqlite3_exec(handle, "ROLLBACK");
            throw;
        }
        _stampNext = false;
        if (LogStarted() && !stamp) StampNow();

        void Write(string key, StoredEntry entry)
        {
            BeforeStatement?.Invoke(statement++);
            switch (entry.Kind)
            {
                case StoredKind.Int:
                    BindText(_writeInt, 1, key);
                    raw.sqlite3_bind_int64(_writeInt, 2, entry.Int);
                    Run(_writeInt);
                    break;
                case StoredKind.Text:
                    BindText(_writeText, 1, key);
                    // The byte form keeps a NUL inside the text; the string form would end it there.
                    BindText(_writeText, 2, entry.Text!);
                    Run(_writeText);
                    break;
                default:
                    BindText(_delete, 1, key);
                    Run(_delete);
                    break;
            }
        }
    }

    private void BindText(sqlite3_stmt stmt, int index, string text)
    {
        // An empty span binds NULL, not an empty text: those take the string form.
        if (text.Length == 0)
        {
            raw.sqlite3_bind_text(stmt, index, text);
            return;
        }
        var most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_utf8.Length < most) _utf8 = new byte[most];
        raw.sqlite3_bind_text(stmt, index, _utf8.AsSpan(0, Encoding.UTF8.GetBytes(text, _utf8)));
    }

    public void SetBusyTimeout(int milliseconds) => raw.sqlite3_busy_timeout(Connection.Handle, milliseconds);

    public void Dispose()
    {
        _writeInt.Dispose();
        _writeText.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _stamp.Dispose();
        _wal?.Dispose();
        // Closing the last connection folds the WAL back into the file.
        Connection.Dispose();
    }

    /// <summary>Null when the file is sound, else the first problems found.</summary>
    public static string? QuickCheck(SqliteConnection connection)
    {
        const int Shown = 3;
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(" + Shown + ")";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.GetString(0));
        return rows is ["ok"] ? null : string.Join("; ", rows);
    }

    /// <summary>At most <see cref="ShownLength"/> characters of a text, marked when cut.</summary>
    public static string Shorten(string text) => text.Length <= ShownLength ? text : text[..ShownLength] + "...";

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteScalar();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var handle = Connection.Handle!;
        Check(handle, raw.sqlite3_prepare_v2(handle, sql, out var stmt));
        return stmt;
    }

    private void Run(sqlite3_stmt stmt)
    {
        var rc = raw.sqlite3_step(stmt);
        var error = rc is Done or Row ? null : Error(Connection.Handle!, rc);
        raw.sqlite3_reset(stmt);
        raw.sqlite3_clear_bindings(stmt);
        if (error is not null) throw error;
    }

    private static void Check(sqlite3 handle, int rc)
    {
        if (rc != Ok) throw Error(handle, rc);
    }

    private static SqliteException Error(sqlite3 handle, int rc) =>
        new($"SQLite Error {rc}: '{raw.sqlite3_errmsg(handle).utf8_to_string()}'.", rc, raw.sqlite3_extended_errcode(handle));

    private static string Text(sqlite3_stmt stmt, int column) => Encoding.UTF8.GetString(raw.sqlite3_column_blob(stmt, column));

    private static string Describe(sqlite3_stmt stmt, int column) => raw.sqlite3_column_type(stmt, column) switch
    {
        IntegerColumn => raw.sqlite3_column_int64(stmt, column).ToString(CultureInfo.InvariantCulture),
        FloatColumn => raw.sqlite3_column_double(stmt, column).ToString("R", CultureInfo.InvariantCulture),
        TextColumn => "'" + Shorten(Text(stmt, column)) + "'",
        BlobColumn => "x'" + Convert.ToHexString(raw.sqlite3_column_blob(stmt, column)[..Math.Min(ShownLength / 2, raw.sqlite3_column_bytes(stmt, column))]) + "'",
        _ => "NULL",
    };
}

/// <summary>The file opened as a database but its structure or its table is not sound.</summary>
internal sealed class DamagedSaveException(string message, bool salvage = true, bool fileAlone = false) : Exception(message)
{
    /// <summary>True when the -wal is not this file's: only the file itself, read without it, holds the save's values.</summary>
    public bool FileAlone { get; } = fileAlone;

    /// <summary>False when the values still readable in the file are older than its backup's and must not go on top.</summary>
    public bool Salvage { get; } = salvage;
}
