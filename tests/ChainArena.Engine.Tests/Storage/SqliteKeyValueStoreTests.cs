/*
 * Tests the SQLite store's dealings with its file: creating folders, surviving a killed writer,
 * moving damaged files aside, and carrying on in memory when the file is locked, refused or
 * impossible to create. Each test gets its own temporary folder and a logger whose messages are
 * collected, so the number of errors can be checked along with the data. Tests that need another
 * party use a separate helper process or a second SQLite connection on the same path. Clocks are
 * passed in where file names or retries depend on time.
 */
using System.Text;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace ChainArena.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<LogMessage> _logged = new();
    private readonly Logger _logger = new();

    /// <summary>
    /// Collects messages of each level; tests expecting silence check the whole list, the others
    /// only its errors.
    /// </summary>
    public SqliteKeyValueStoreTests() => _logger.MessageReceived += _logged.Add;

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.File("progress.db");

    private IEnumerable<LogMessage> Errors => _logged.Where(m => m.Level == LogLevel.Error);

    /// <summary>
    /// Neither "a" nor "a/b" exists at first. The store is disposed before the reopening, so the 7
    /// has to come from the file.
    /// </summary>
    [Fact]
    public void Missing_folders_of_the_path_are_created()
    {
        var path = Path.Combine(_folder.Path, "a", "b", "progress.db");

        using (var store = new SqliteKeyValueStore(path, _logger))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("gold", 7);
        }

        Assert.True(File.Exists(path));
        using var reopened = new SqliteKeyValueStore(path, _logger);
        Assert.Equal(7, reopened.GetInt("gold"));
        Assert.Empty(_logged);
    }

    [Fact]
    public async Task Values_written_here_are_read_by_a_new_process()
    {
        var values = new (string Key, object Value)[]
        {
            ("goldCount", 1234), ("min", int.MinValue), ("zero", 0),
            ("skinListInfo", "{\"data\":[0,1,1,1,1,1,1,1]}"), ("name", "金币 🪙"), ("digits", "007"), ("empty", ""),
        };
        // Disposed before the helper starts, so the new process can rely only on what reached the
        // file.
        using (var store = new SqliteKeyValueStore(SavePath, _logger))
        {
            foreach (var (key, value) in values)
            {
                if (value is int number) store.SetInt(key, number);
                else store.SetString(key, (string)value);
            }
        }

        // The helper gets the keys in order plus one that was not written, and answers with one
        // line per key.
        var lines = await ProbeProcess.Run(["dump", SavePath, .. values.Select(v => v.Key), "absent"]);

        Assert.Equal(values.Length + 1, lines.Length);
        for (var i = 0; i < values.Length; i++)
        {
            var (key, value) = values[i];
            // Each line holds whether the key exists, its int reading and its text reading in
            // Base64. A key of one type must show the helper's "missing" default for the other, so
            // a wrong type is caught as well as a wrong value.
            var expected = value is int number
                ? $"True\t{number}\t{Base64(Probe.TextMissing)}"
                : $"True\t{Probe.IntMissing}\t{Base64((string)value)}";
            Assert.True(expected == lines[i], $"{key}: expected {expected}, the new process read {lines[i]}");
        }
        Assert.Equal($"False\t{Probe.IntMissing}\t{Base64(Probe.TextMissing)}", lines[^1]);
    }

    /// <summary>
    /// The three counts place the kill at different points: right after the first report, and after
    /// many more commits.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(300)]
    [InlineData(3000)]
    public async Task Every_value_reported_committed_survives_a_kill_in_the_middle_of_writing(int roundsBeforeKill)
    {
        int reported;
        using (var child = ProbeProcess.Start("hammer", SavePath))
        {
            // Keeps the last number read. The child may already be further on than it has
            // reported, so this is a lower bound for what the file must hold.
            do reported = int.Parse(await ProbeProcess.ReadLine(child));
            while (reported < roundsBeforeKill);
            // The child is still writing flat out, so this lands inside or between its commits.
            child.Kill();
            await child.WaitForExitAsync();
        }

        // Checked before the store opens it, since the store would move a damaged file aside.
        Assert.Equal("ok", QuickCheck(SavePath));

        using var store = new SqliteKeyValueStore(SavePath, _logger);
        Assert.True(store.IsPersistent);
        Assert.Empty(_logged);
        var count = store.GetInt("count");
        // More than reported is fine, since a round can commit before its line is read; fewer
        // would mean a reported commit was lost.
        Assert.True(count >= reported, $"count {count} is behind the {reported} rounds reported committed");
        for (var round = 1; round <= count; round++) Assert.Equal(round, store.GetInt($"round{round}"));
        // Each round writes its own key, then the payload, then the count; the kill may fall between any two.
        Assert.False(store.HasKey($"round{count + 2}"));
        var latest = store.GetString("latest");
        // The payload is written before the count, so it may be one round ahead, but it must match
        // one of the two in full.
        Assert.True(latest == Probe.Payload(count) || latest == Probe.Payload(count + 1), $"payload torn or out of step with count {count}");
    }

    /// <summary>Save files that cannot be used, each built by its own recipe in the given path.</summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "random bytes", "database header then garbage", "pages overwritten", "cut in half", "foreign table of the same name",
    };

    /// <summary>
    /// Leaves a file at the path that the store cannot use as it is. The recipe names must match
    /// the list above: an unknown one would create nothing.
    /// </summary>
    private static void MakeDamaged(string recipe, string path)
    {
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(20240611);
        byte[] Garbage(int length)
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            return bytes;
        }

        switch (recipe)
        {
            case "random bytes":
                File.WriteAllBytes(path, Garbage(64 * 1024));
                break;
            case "database header then garbage":
                // A correct file signature gets past a check of the first bytes alone, so the
                // damage has to be noticed further in.
                File.WriteAllBytes(path, [.. Encoding.ASCII.GetBytes("SQLite format 3\0"), .. Garbage(16 * 1024)]);
                break;
            case "pages overwritten":
            case "cut in half":
                // Enough data to fill many pages, so that cutting or overwriting hits real
                // content.
                WriteManyKeys(path);
                // This case is the first damage, with no good copy to go back to.
                File.Delete(path + ".bak");
                using (var file = new FileStream(path, FileMode.Open))
                {
                    if (recipe == "cut in half")
                    {
                        file.SetLength(file.Length / 2);
                    }
                    else
                    {
                        // Starts a third of the way in, which leaves the beginning of the file
                        // intact and damages 8 KiB after it.
                        file.Position = file.Length / 3;
                        file.Write(Garbage(8 * 1024));
                    }
                }
                break;
            case "foreign table of the same name":
                using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // A healthy database whose table has the expected name but other columns, so
                    // it has to be judged by its schema, not by its integrity.
                    command.CommandText = "CREATE TABLE entries (name TEXT, score REAL)";
                    command.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_an_error_and_a_fresh_store_started(string recipe)
    {
        MakeDamaged(recipe, SavePath);
        // Read before the store opens the file, to prove below that the copy set aside is byte for
        // byte the same.
        var damaged = File.ReadAllBytes(SavePath);

        using (var store = new SqliteKeyValueStore(SavePath, _logger))
        {
            Assert.True(store.IsPersistent);
            var error = Assert.Single(Errors);
            Assert.Contains("damaged", error.Text);

            var aside = Assert.Single(Directory.GetFiles(_folder.Path, "progress.db.corrupt-*"));
            // The name ends in date and time with no number after it, because no earlier damaged
            // file has taken that name.
            Assert.Matches(@"progress\.db\.corrupt-\d{8}-\d{6}$", aside);
            Assert.Contains(aside, error.Text);
            Assert.Equal(damaged, File.ReadAllBytes(aside));

            Assert.False(store.RestoredFromBackup);
            // Whatever was salvaged from the damaged file is what was written there.
            for (var i = 0; i < 400; i++) Assert.True(!store.HasKey($"key{i}") || store.GetInt($"key{i}") == i, $"key{i}");
            store.SetInt("gold", 5);
        }

        using var reopened = new SqliteKeyValueStore(SavePath, _logger);
        Assert.Equal(5, reopened.GetInt("gold"));
        // Still the single error from the first opening: the fresh file opens without complaint.
        Assert.Single(Errors);
    }

    [Fact]
    public void Files_damaged_within_the_same_second_are_each_kept_under_their_own_name()
    {
        // The store takes its file-name time from this fixed value, so all three damaged files
        // compete for the same name.
        var now = new DateTime(2025, 3, 4, 5, 6, 7);
        var contents = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The text differs in each round, so a file overwritten by a later one would be
            // noticed.
            var garbage = $"not a database, take {i}".PadRight(4096, '#');
            File.WriteAllText(SavePath, garbage);
            contents.Add(garbage);
            // Disposed at the end of each pass, which frees the path for the next round's garbage.
            using var store = new SqliteKeyValueStore(SavePath, _logger, () => now);
            Assert.True(store.IsPersistent);
        }

        var stem = SavePath + ".corrupt-20250304-050607";
        // The first keeps the plain name and later ones count from 2, so nothing set aside earlier
        // is overwritten.
        Assert.Equal(contents[0], File.ReadAllText(stem));
        Assert.Equal(contents[1], File.ReadAllText(stem + "-2"));
        Assert.Equal(contents[2], File.ReadAllText(stem + "-3"));
        Assert.Equal(3, Errors.Count());
    }

    [Fact]
    public void A_file_another_process_holds_locked_is_left_alone_and_the_session_runs_in_memory()
    {
        WriteManyKeys(SavePath);
        // Declared before the store and therefore disposed after it, so the lock lasts for the
        // store's whole life.
        using var holder = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        holder.Open();
        using (var command = holder.CreateCommand())
        {
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            command.ExecuteNonQuery();
        }

        using var store = new SqliteKeyValueStore(SavePath, _logger);

        Assert.False(store.IsPersistent);
        Assert.Single(Errors);
        // A locked file is not a damaged one: moving it aside would take it away from the process
        // using it.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        store.SetInt("gold", 3);
        Assert.Equal(3, store.GetInt("gold"));
    }

    [Fact]
    public void A_write_the_file_refuses_is_kept_read_back_and_written_once_the_file_takes_it_with_one_line_per_outage()
    {
        var clock = new ManualClock();
        // The retry clock moves only when the test advances it, so no real waiting is needed.
        using var store = new SqliteKeyValueStore(SavePath, _logger, () => DateTime.Now, clock.Read);
        var persisting = new List<bool>();
        store.PersistingChanged += persisting.Add;
        store.SetInt("gold", 1);
        using var intruder = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        intruder.Open();
        void Run(string sql)
        {
            using var command = intruder.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        // Dropping the table behind the store's back makes its writes fail while the file itself
        // stays usable.
        Run("DROP TABLE entries");
        store.SetInt("gold", 2);
        store.SetString("name", "x");
        // Reads in every frame, and the writes they see, neither lose the values nor add log lines.
        for (var frame = 0; frame < 30; frame++)
        {
            clock.Advance(TimeSpan.FromSeconds(0.5));
            Assert.Equal(2, store.GetInt("gold", -1));
            Assert.Equal("x", store.GetString("name", "none"));
        }
        // A deletion during the outage must also be remembered, or the held "x" would show up
        // again.
        store.DeleteKey("name");
        Assert.False(store.HasKey("name"));
        Assert.Single(Errors);
        Assert.False(store.IsPersisting);

        // The new table is empty, so the gold found in it later must come from the writes the
        // store held back.
        Run("CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID");
        // No new write follows the table's return, only time and a read, and the pending values
        // must still reach the file.
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(2, store.GetInt("gold"));
        Assert.True(store.IsPersisting);
        // One notice when saving stopped and one when it resumed, with nothing for the failed
        // attempts between.
        Assert.Equal(new[] { false, true }, persisting);
        // Read through a separate connection, since the store could answer from memory.
        Assert.Equal(2, Raw.Int(SavePath, "gold"));
        Assert.Null(Raw.Int(SavePath, "name"));

        // A second outage after a recovery counts as new and gets its own error line, making two
        // in all.
        Run("DROP TABLE entries");
        store.SetInt("gold", 4);
        Assert.Equal(2, Errors.Count());
    }

    public static TheoryData<string> UnusablePaths => new() { "path is a folder", "parent is a file" };

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void A_path_where_no_file_can_be_made_gives_a_working_store_in_memory_and_an_error(string recipe)
    {
        string path;
        if (recipe == "path is a folder")
        {
            // A folder already sits where the file should be, and has content so that its survival
            // can be checked at the end.
            path = SavePath;
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
        else
        {
            File.WriteAllText(_folder.File("blocker"), "a file where the folder should be");
            // The parent of the path is an ordinary file, so the missing folder cannot be created.
            path = Path.Combine(_folder.File("blocker"), "progress.db");
        }

        using var store = new SqliteKeyValueStore(path, _logger);
        var changes = 0;
        store.PersistingChanged += _ => changes++;

        Assert.False(store.IsPersistent);
        Assert.False(store.IsPersisting);
        Assert.Single(Errors);
        store.SetString("name", "x");
        // This store was in memory from the start, so writing to it is no change of state and
        // raises no event.
        Assert.Equal(0, changes);
        Assert.Equal("x", store.GetString("name"));
        // Looks for folders as well as files, since the one at the save path could itself have
        // been moved aside.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*.corrupt-*"));
        Assert.True(recipe != "path is a folder" || Directory.Exists(Path.Combine(path, "inside")));
    }

    /// <summary>
    /// Writes 400 ints and 400 texts of 200 to 599 characters, about 160,000 characters of text in
    /// all. It logs to a logger of its own, so the test's message list stays untouched.
    /// </summary>
    private static void WriteManyKeys(string path)
    {
        using var store = new SqliteKeyValueStore(path, new Logger());
        for (var i = 0; i < 400; i++)
        {
            store.SetInt($"key{i}", i);
            store.SetString($"text{i}", new string('t', 200 + i));
        }
    }

    /// <summary>
    /// Asks SQLite itself over a separate connection; the result is "ok" when it finds nothing
    /// wrong, otherwise a description of the first problem.
    /// </summary>
    private static string QuickCheck(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        return (string)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Keeps line breaks, tabs and non-ASCII text from upsetting the helper's line format.
    /// </summary>
    private static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
}
