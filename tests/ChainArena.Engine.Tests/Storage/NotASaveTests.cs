using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;

namespace ChainArena.Engine.Tests.Storage;

/// <summary>
/// A save file that is not a save, or a -wal that lost commits: found at start, never taken as a new game, and
/// never the reason a fuller backup is replaced by an emptier save.
/// </summary>
public sealed class NotASaveTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<LogMessage> _logged = new();
    private readonly Logger _logger = new();
    private readonly ManualClock _clock = new();

    public NotASaveTests() => _logger.MessageReceived += _logged.Add;

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.File("progress.db");

    // Gold stands for the player's progress here; the game weighs levels and skins too.
    private static long Gold(IReadOnlyDictionary<string, StoredEntry> entries) =>
        entries.TryGetValue("gold", out var e) && e.Kind == StoredKind.Int ? e.Int : 0;

    private SqliteKeyValueStore Open() =>
        new(SavePath, _logger, () => new DateTime(2026, 1, 2, 3, 4, 5), _clock.Read, progress: Gold);

    public static TheoryData<string, int, bool> Damages => new()
    {
        // row, the gold the player finds, whether it came back from the backup (the on-screen notice)
        { "0 bytes", 1000, true },
        { "no table of the game's", 1000, true },
        { "a -wal of another database", 1000, true },
        { "a -wal of another save of this game", 1000, true },
        { "a -wal of another save of this game, no backup", 1000, false },
        { "damaged -wal frames, the backup fuller", 1000, true },
        { "damaged -wal frames, the file fuller", 40, false },
        { "damaged pages", 1000, true },
        { "damaged header", 1000, true },
        { "save missing, backup there", 1000, true },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_save_that_is_not_a_save_is_restored_or_salvaged_and_never_replaces_a_fuller_backup(string row, int gold, bool restored)
    {
        using (var store = Open()) store.SetInt("gold", 1000); // clean close: the backup holds 1000
        Damage(row);

        using (var store = Open())
        {
            Assert.True(store.IsPersisting, row);
            Assert.True(gold == store.GetInt("gold"), string.Join("\n", _logged.Select(m => m.Text)));
            Assert.Equal(restored, store.RestoredFromBackup);
            Assert.True(store.RestoredFromBackup || store.Salvaged, "the player is told either way");
            Assert.Contains(_logged, m => m.Level is LogLevel.Error or LogLevel.Warning);
            if (row is not ("save missing, backup there" or "damaged -wal frames, the file fuller"))
                Assert.NotEmpty(Directory.GetFiles(_folder.Path, "progress.db.corrupt-*"));
        }

        // The clean close took a backup of what the player has: never less than was found.
        using (var backup = new SqliteKeyValueStore(SavePath + ".bak", new Logger()))
            Assert.Equal(gold, backup.GetInt("gold"));
        Assert.False(File.Exists(SavePath + ".bak-shm") || File.Exists(SavePath + ".bak-wal"), "SQLite's files left beside the backup");
    }

    [Fact]
    public void A_save_from_before_saves_had_an_identity_keeps_its_own_wal_and_gets_one()
    {
        // Laid out as older versions left it after a kill: no identity in the header, the last commits in the -wal.
        var snapshot = _folder.File("snapshot");
        using (var old = Raw.Connect(SavePath))
        {
            Raw.Run(old, "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID;" +
                         "PRAGMA application_id = 1128808786; PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0;");
            for (var i = 1; i <= 5; i++) Raw.Run(old, $"INSERT OR REPLACE INTO entries VALUES ('gold', 0, {100 * i}, NULL)");
            File.Copy(SavePath, snapshot);
            File.Copy(SavePath + "-wal", snapshot + "-wal");
        }
        File.Copy(snapshot, SavePath, overwrite: true);
        File.Copy(snapshot + "-wal", SavePath + "-wal", overwrite: true);
        File.Delete(SavePath + "-shm");

        using (var store = Open())
        {
            Assert.Equal(500, store.GetInt("gold"));
            Assert.DoesNotContain(_logged, m => m.Level is LogLevel.Error or LogLevel.Warning);
        }
        var header = new byte[64];
        using (var file = File.OpenRead(SavePath)) file.ReadExactly(header);
        Assert.NotEqual(0, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(60)));
    }

    [Fact]
    public void A_backup_replaced_by_a_save_with_less_progress_says_so_once()
    {
        using (var store = Open()) store.SetInt("gold", 1000);
        using (var store = Open())
        {
            store.SetInt("gold", 10);   // spent
            Assert.True(store.TakeBackup());
            store.SetInt("gold", 5);
            Assert.True(store.TakeBackup());
        }
        var line = Assert.Single(_logged, m => m.Text.Contains("held more progress"));
        Assert.Contains("1000", line.Text);
    }

    [Fact]
    public void The_wal_is_folded_into_the_file_every_few_dozen_pages_so_it_never_holds_hours_of_play()
    {
        using var store = Open();
        for (var i = 0; i < 2000; i++) store.SetString($"key{i % 300}", new string('x', 200) + i);
        // A page and its frame header per commit; SQLite's default would let some thousand of them pile up.
        Assert.InRange(new FileInfo(SavePath + "-wal").Length, 0, 64 * (4096 + 24));
    }

    private void Damage(string row)
    {
        switch (row)
        {
            case "0 bytes":
                File.WriteAllBytes(SavePath, []);
                break;
            case "no table of the game's":
                File.Delete(SavePath);
                using (var other = Raw.Connect(SavePath)) Raw.Run(other, "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('hello')");
                break;
            case "a -wal of another database":
                {
                    var elsewhere = _folder.File("other.db");
                    using var other = Raw.Connect(elsewhere);
                    Raw.Run(other, "PRAGMA journal_mode = WAL; CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('hello')");
                    File.Copy(elsewhere + "-wal", SavePath + "-wal");
                    break;
                }
            case "damaged -wal frames, the backup fuller":
            case "damaged -wal frames, the file fuller":
                {
                    if (row.EndsWith("file fuller"))
                    {
                        using var small = Open();
                        small.SetInt("gold", 5);
                        small.TakeBackup();
                    }
                    KilledWithWal(frames: 10);
                    // A frame a commit, but the first, which also gives the log the save's identity (page 1). A flipped
                    // run in the sixth frame: SQLite replays the four commits before and drops the rest.
                    using var wal = new FileStream(SavePath + "-wal", FileMode.Open);
                    wal.Position = 32 + 5 * (24 + 4096) + 24 + 200;
                    wal.Write(new byte[64].Select(_ => (byte)0xA5).ToArray());
                    break;
                }
            case "a -wal of another save of this game":
            case "a -wal of another save of this game, no backup":
                {
                    // Another player's save, same game and page size, killed with its commits still in its -wal, long
                    // enough into its session that SQLite started the -wal over a few times.
                    var elsewhere = _folder.File("other.db");
                    using (var other = new SqliteKeyValueStore(elsewhere, new Logger()))
                    {
                        other.SetInt("gold", 1);
                        other.TakeBackup();
                        for (var i = 1; i <= 90; i++) other.SetInt("gold", 77_777 + i);
                        File.Copy(elsewhere + "-wal", SavePath + "-wal");
                    }
                    if (row.EndsWith("no backup")) File.Delete(SavePath + ".bak");
                    break;
                }
            case "damaged pages":
                using (var file = new FileStream(SavePath, FileMode.Open))
                {
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
                }
                break;
            case "damaged header":
                using (var file = new FileStream(SavePath, FileMode.Open)) file.Write(Enumerable.Repeat((byte)0x5A, 100).ToArray());
                break;
            case "save missing, backup there":
                {
                    File.Delete(SavePath);
                    // With a -wal left behind, which must not be replayed onto the copy.
                    var elsewhere = _folder.File("other.db");
                    using var other = Raw.Connect(elsewhere);
                    Raw.Run(other, "PRAGMA journal_mode = WAL; CREATE TABLE entries (key TEXT PRIMARY KEY, type INTEGER, int_value INTEGER, text_value TEXT) WITHOUT ROWID; INSERT INTO entries VALUES ('gold', 0, 1, NULL)");
                    File.Copy(elsewhere + "-wal", SavePath + "-wal");
                    break;
                }
        }
    }

    // A session that wrote gold 10, 20, ... one commit each, then was killed: its file and -wal as the kill left them.
    private void KilledWithWal(int frames)
    {
        var backup = File.ReadAllBytes(SavePath + ".bak");
        var snapshot = _folder.File("snapshot");
        using (var store = Open())
        {
            for (var i = 1; i <= frames; i++) store.SetInt("gold", 10 * i);
            File.Copy(SavePath, snapshot, overwrite: true);
            File.Copy(SavePath + "-wal", snapshot + "-wal", overwrite: true);
        }
        File.Copy(snapshot, SavePath, overwrite: true);
        File.Copy(snapshot + "-wal", SavePath + "-wal", overwrite: true);
        File.Delete(SavePath + "-shm");
        File.WriteAllBytes(SavePath + ".bak", backup);
    }
}
