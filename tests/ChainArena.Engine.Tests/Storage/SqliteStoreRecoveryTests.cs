/*
 * Puts SqliteKeyValueStore on a real save file in a temporary folder and then breaks something
 * around it: a child process is killed, a statement throws, a second connection holds a lock, a
 * disk refuses writes, or bytes are overwritten. A typical test writes through the store, causes
 * the fault, and compares what the store answers with what Raw finds in the file, because the two
 * may differ while changes are waiting. Retry and backup intervals run on a clock that the test
 * moves by hand, and log lines gathered in a list are part of the evidence. Closing a store is a
 * step of its own: it writes waiting changes, sets them aside or takes the backup, so the order of
 * the using blocks matters.
 */
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace ChainArena.Engine.Tests.Storage;

/// <summary>What the save file keeps through kills, refused writes, locks and damage.</summary>
public sealed class SqliteStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no save file, log or clock
    /// carries over from one case to the next.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly List<LogMessage> _logged = new();
    private readonly Logger _logger = new();
    private readonly ManualClock _clock = new();

    /// <summary>
    /// Subscribed before any store exists, so messages logged while a store is still opening are
    /// collected too.
    /// </summary>
    public SqliteStoreRecoveryTests() => _logger.MessageReceived += _logged.Add;

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.File("progress.db");

    /// <summary>
    /// Evaluated afresh at each use: after _logged.Clear() it sees only the errors logged since.
    /// </summary>
    private IEnumerable<LogMessage> Errors => _logged.Where(m => m.Level == LogLevel.Error);

    /// <summary>
    /// Can be called repeatedly to play several sessions on one file. The date the store is given
    /// is fixed, while _clock.Read moves only through Advance, so elapsed time never depends on how
    /// fast the test runs.
    /// </summary>
    private SqliteKeyValueStore Open(TimeSpan? backupInterval = null) =>
        new(SavePath, _logger, () => new DateTime(2026, 1, 2, 3, 4, 5), _clock.Read, backupInterval);

    /// <summary>
    /// The child reports a round number per line and is killed at an arbitrary moment after the
    /// wanted round. It may have committed further rounds that were not read here, so the file may
    /// be ahead of the last report but never behind it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(500)]
    public async Task A_batch_is_all_or_nothing_when_the_process_is_killed_while_writing(int roundsBeforeKill)
    {
        int reported;
        using (var child = ProbeProcess.Start("batches", SavePath))
        {
            // ReadLine fails the test if the child ends early, and times out if it stays silent,
            // so this loop cannot hang.
            do reported = int.Parse(await ProbeProcess.ReadLine(child));
            while (reported < roundsBeforeKill);
            child.Kill();
            // Kill only asks for the end; the file is opened again once the process, and with it
            // its locks, is really gone.
            await child.WaitForExitAsync();
        }

        using var store = Open();
        Assert.True(store.IsPersistent);
        Assert.Empty(Errors);
        // The child stores gold as the negated round: gold -503 means round 503, which is fine
        // after a report of 500. Every level key and the payload must then belong to that same
        // round; a single older value would reveal half a batch.
        var round = -store.GetInt("gold");
        Assert.True(round >= reported, $"round {round} is behind the {reported} rounds reported committed");
        for (var k = 0; k < Probe.BatchKeys; k++) Assert.Equal(round, store.GetInt($"level{k}"));
        Assert.Equal(Probe.Payload(round), store.GetString("latest"));
    }

    /// <summary>
    /// The batch makes three changes, so its commit runs five statements: BEGIN is 0, the changes
    /// are 1 to 3 and COMMIT is 4. Each case breaks one of them.
    /// </summary>
    [Theory]
    [InlineData(0)] // BEGIN
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)] // COMMIT
    public void A_commit_that_fails_at_any_statement_leaves_the_file_as_it_was_and_is_written_whole_later(int failAt)
    {
        using var store = Open();
        store.SetInt("gold", 100);
        store.SetInt("level", 0);
        store.SetString("skins", "{\"data\":[0,1]}");
        // Hooked in only after the three starting values are in the file, so the fault hits the
        // batch alone. Code 10 is SQLite's general I/O error.
        store.BeforeStatement = i =>
        {
            if (i == failAt) throw new SqliteException("injected disk fault", 10);
        };

        using (var batch = store.BeginBatch())
        {
            store.SetInt("gold", 70);
            store.SetInt("level", 1);
            store.DeleteKey("skins");
            batch.Complete();
        }

        Assert.False(store.IsPersisting);
        // The store already answers with the new values from memory, while the file must still
        // hold all three old ones.
        Assert.Equal((70, 1, false), (store.GetInt("gold"), store.GetInt("level"), store.HasKey("skins")));
        Assert.Equal((100, 0, "{\"data\":[0,1]}"), (Raw.Int(SavePath, "gold"), Raw.Int(SavePath, "level"), Raw.Text(SavePath, "skins")));
        Assert.Single(Errors);

        // Nothing calls RetryPending here: once the clock has moved on, ordinary use of the store
        // is enough to write the whole batch.
        store.BeforeStatement = null;
        _clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(70, store.GetInt("gold"));
        Assert.True(store.IsPersisting);
        Assert.Equal((70, 1, null), (Raw.Int(SavePath, "gold"), Raw.Int(SavePath, "level"), Raw.Text(SavePath, "skins")));
    }

    [Fact]
    public void A_write_that_meets_another_writers_lock_is_kept_and_lands_once_the_lock_is_gone()
    {
        using var store = Open();
        store.SetInt("gold", 1);
        using var holder = Raw.Connect(SavePath);
        // BEGIN IMMEDIATE takes the write lock at once, and SQLite allows one writer at a time, so
        // the store's next commits are refused.
        Raw.Run(holder, "BEGIN IMMEDIATE");
        // This row must survive to the end, which shows that the store later adds its changes to
        // the file and does not replace it with its own picture.
        Raw.Run(holder, "INSERT INTO entries VALUES ('theirs', 0, 42, NULL)");

        store.SetInt("gold", 2);
        using (var batch = store.BeginBatch())
        {
            store.SetInt("level", 3);
            store.SetInt("gold", 4);
            batch.Complete();
        }

        Assert.Equal((4, 3), (store.GetInt("gold"), store.GetInt("level")));
        Assert.False(store.IsPersisting);
        // A single write and a batch were both refused, yet there is one error: it is not repeated
        // for each write while the store is already waiting.
        Assert.Single(Errors);

        Raw.Run(holder, "COMMIT");
        // The lock is gone, but the clock has not moved since the refusal, so this call comes too
        // early and writes nothing.
        store.RetryPending();
        Assert.False(store.IsPersisting);
        // The first call after the retry interval finds the file free.
        _clock.Advance(TimeSpan.FromSeconds(2));
        store.RetryPending();
        Assert.True(store.IsPersisting);
        Assert.Equal(4, store.GetInt("gold"));
        Assert.Equal((4, 3, 42), (Raw.Int(SavePath, "gold"), Raw.Int(SavePath, "level"), Raw.Int(SavePath, "theirs")));
        Assert.Contains(_logged, m => m.Level == LogLevel.Log && m.Text.Contains("writing again"));
    }

    [Fact]
    public void Writes_still_waiting_at_close_are_written_then()
    {
        // No using here, because the close itself is under test and has to come after the lock is
        // released.
        var store = Open();
        using (var holder = Raw.Connect(SavePath))
        {
            Raw.Run(holder, "BEGIN IMMEDIATE");
            store.SetInt("gold", 9);
            Assert.Equal(1, store.PendingCount);
            // The clock stays where it was, so the retry interval has not passed; Dispose has to
            // write the change without regard to it.
            Raw.Run(holder, "ROLLBACK");
        }
        store.Dispose();

        Assert.Equal(9, Raw.Int(SavePath, "gold"));
        using var reopened = Open();
        Assert.Equal(9, reopened.GetInt("gold"));
    }

    [Fact]
    public void Writes_a_lock_still_blocks_at_close_wait_in_the_pending_file_and_land_at_the_next_start()
    {
        // A first session creates the entries table, which the holder needs for its own INSERT
        // below.
        using (var store = Open()) store.SetInt("gold", 1);
        var store2 = Open();
        using (var holder = Raw.Connect(SavePath))
        {
            Raw.Run(holder, "BEGIN IMMEDIATE");
            Raw.Run(holder, "INSERT INTO entries VALUES ('theirs', 0, 42, NULL)");
            using (var batch = store2.BeginBatch())
            {
                store2.SetInt("gold", 500);
                // A line break in the key and non-ASCII text in the value would spoil a naive
                // line-by-line pending file, so both have to come back exactly.
                store2.SetString("name line\nwith a break", "值 and spaces");
                store2.DeleteKey("nothing");
                batch.Complete();
            }
            store2.Dispose();   // waits out its two seconds, then keeps the changes aside
            Raw.Run(holder, "COMMIT");
        }
        var pending = Path.Combine(_folder.Path, "progress.pending");
        Assert.True(File.Exists(pending));
        Assert.Contains(_logged, m => m.Level == LogLevel.Warning && m.Text.Contains("written at the next start"));
        Assert.DoesNotContain(_logged, m => m.Text.Contains("lost"));

        // Opening the store is what brings the pending changes into the save; the other writer's
        // 42 has to be there beside them.
        using var reopened = Open();
        Assert.Equal((500, "值 and spaces", 42), (reopened.GetInt("gold"), reopened.GetString("name line\nwith a break"), reopened.GetInt("theirs")));
        Assert.Equal(500, Raw.Int(SavePath, "gold"));
        // A file left behind would be applied again at a later start, over newer values.
        Assert.False(File.Exists(pending));
    }

    [Theory]
    [InlineData("read-only")]
    [InlineData("full")]
    public void Changes_a_folder_that_takes_no_file_at_close_wait_in_the_spare_folder_or_are_said_to_be_lost(string fault)
    {
        var disk = _folder.File("disk");
        Directory.CreateDirectory(disk);
        // Run also answers false where there is no mount program, and the case then ends as passed
        // without checking anything. The size is kept small so that Fill is quick.
        if (!Run("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", disk)) return;   // needs root: not run here
        try
        {
            // The save lies on the mounted disk and the spare folder outside it, so the fault
            // strikes the first and leaves the second writable.
            var save = Path.Combine(disk, "progress.db");
            var spare = _folder.File("spare");
            SqliteKeyValueStore At(string? spareFolder) => new(save, _logger, () => new DateTime(2026, 1, 2, 3, 4, 5), _clock.Read, spareFolder: spareFolder);
            using (var store = At(spare)) store.SetInt("gold", 321);
            var filler = _folder.File("disk/filler");
            if (fault == "read-only") Assert.True(Run("mount", "-o", "remount,ro", disk));
            else Fill(filler);

            // Nowhere at all to keep them: the log says they are lost, not kept.
            File.WriteAllText(_folder.File("plain"), "");
            // A plain file stands where the spare folder should be, so nothing can be created
            // under it, not even by root, whom permission bits would not stop.
            using (var store = At(_folder.File("plain")))
            {
                Assert.Equal(321, store.GetInt("gold"));
                store.SetInt("gold", 999);
            }
            Assert.Contains(Errors, m => m.Text.Contains("are lost"));
            // Emptied so that the later check for "lost" looks only at the sessions that do have a
            // spare folder.
            _logged.Clear();

            // Kept in the spare folder; a start still on the read-only disk shows them and keeps them with its own.
            using (var store = At(spare))
            {
                Assert.False(store.IsPersisting);
                // Still 321, not 999: the change of the session before really was lost, as its log
                // said.
                Assert.Equal(321, store.GetInt("gold"));
                store.SetInt("gold", 400);
            }
            Assert.Contains(_logged, m => m.Level == LogLevel.Warning && m.Text.Contains(spare) && m.Text.Contains("written at the next start"));
            using (var store = At(spare))
            {
                // The 400 can only come from the spare folder, as the disk still refuses writes.
                // Closing must keep it together with the new level, not replace it by the level
                // alone.
                Assert.Equal(400, store.GetInt("gold"));
                store.SetInt("level", 2);
            }
            Assert.DoesNotContain(_logged, m => m.Text.Contains("lost"));

            if (fault == "read-only") Assert.True(Run("mount", "-o", "remount,rw", disk));
            else File.Delete(filler);
            // With the disk writable again, both kept sessions land in one start, and the spare
            // folder is left empty.
            using (var store = At(spare)) Assert.Equal((400, 2, true), (store.GetInt("gold"), store.GetInt("level"), store.IsPersisting));
            Assert.Equal((400, 2), (Raw.Int(save, "gold"), Raw.Int(save, "level")));
            Assert.Empty(Directory.GetFiles(spare));
        }
        finally
        {
            // Runs even when an assertion throws. The stores are closed by then, since a mount
            // with open files cannot be released.
            Run("umount", disk);
        }
    }

    /// <summary>
    /// Both files change the same key, and the save holds a third value, 1, so the number read
    /// tells which source won: 300 the spare folder, 200 the file beside the save.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_kept_files_the_newer_values_win_and_both_go_once_written(bool spareIsNewer)
    {
        var spareFolder = _folder.File("spare");
        SqliteKeyValueStore At() => new(SavePath, _logger, () => new DateTime(2026, 1, 2, 3, 4, 5), _clock.Read, spareFolder: spareFolder);
        string spare;
        using (var store = At())
        {
            store.SetInt("gold", 1);
            // The store chooses the name of its file in the spare folder, so the test asks for it
            // instead of building it.
            spare = store.SparePendingPath!;
        }
        var pending = Path.ChangeExtension(SavePath, ".pending");
        // Keys are written in Base64, which keeps spaces and line breaks out of the format. Each
        // change is one line of kind, key and value below a heading line.
        var gold = Convert.ToBase64String("gold"u8.ToArray());
        Directory.CreateDirectory(spareFolder);
        File.WriteAllLines(spare, ["ChainArena pending changes 1", $"i {gold} 300"]);
        File.WriteAllLines(pending, ["ChainArena pending changes 1", $"i {gold} 200"]);
        var earlier = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Set by hand, five minutes apart, because two files written back to back could carry
        // nearly the same time. With spareIsNewer false, the file beside the save gets 00:05 and
        // its 200 wins.
        File.SetLastWriteTimeUtc(spareIsNewer ? pending : spare, earlier);
        File.SetLastWriteTimeUtc(spareIsNewer ? spare : pending, earlier.AddMinutes(5));

        using (var store = At()) Assert.Equal(spareIsNewer ? 300 : 200, store.GetInt("gold"));
        Assert.Equal(spareIsNewer ? 300 : 200, Raw.Int(SavePath, "gold"));
        Assert.False(File.Exists(spare) || File.Exists(pending));
    }

    // To the last byte, so not even a small file more fits.
    private static void Fill(string path)
    {
        // Without a buffer each Write goes straight to the disk, so a full disk throws inside the
        // try and not later, when the file is closed.
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException) { }
        // Less than one block is left now, and halving sizes can add up to any such rest: 3000
        // bytes take 2048, 512, 256, 128, 32, 16 and 8. Each size has its own catch, so a refused
        // one does not stop the smaller ones.
        for (var size = 2048; size > 0; size /= 2)
        {
            try { file.Write(block, 0, size); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// True only for exit code 0. A program that cannot be started throws Win32Exception, which
    /// counts as a plain failure.
    /// </summary>
    private static bool Run(string file, params string[] args)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void A_save_that_cannot_be_written_at_start_is_read_shown_and_written_once_it_can_be()
    {
        // Closed before the folder is made, because CreateDirectory throws if a -wal file still
        // stands at that path.
        using (var store = Open()) store.SetInt("gold", 321);
        // The -wal's place taken by a folder: SQLite cannot open the file for writing, the file itself is sound.
        Directory.CreateDirectory(SavePath + "-wal");
        using var session = Open();
        Assert.False(session.IsPersisting);
        Assert.Equal(321, session.GetInt("gold"));   // the player's progress, shown with the notice
        session.SetInt("gold", 400);

        // Once the obstacle is gone the same session has to recover: after the interval the retry
        // writes the 400 without the store being opened again.
        Directory.Delete(SavePath + "-wal");
        _clock.Advance(TimeSpan.FromSeconds(5));
        session.RetryPending();
        Assert.True(session.IsPersisting);
        Assert.Equal(400, Raw.Int(SavePath, "gold"));
    }

    [Fact]
    public void A_backup_is_taken_at_each_clean_close_and_every_few_minutes_of_play_never_more_often()
    {
        // The steps fall at 0, 1.5 and 4.5 minutes. The write at 1.5 is too early for a copy, the
        // one at 4.5 takes it with gold 3, and gold 4 at the same moment must leave it alone until
        // the close.
        var interval = TimeSpan.FromMinutes(3);
        using (var store = Open(interval))
        {
            store.SetInt("gold", 1);
            _clock.Advance(interval / 2);
            store.SetInt("gold", 2);
            // The copy taken at the first open knows nothing yet; half an interval is too soon for another.
            Assert.Null(Raw.Int(store.BackupPath, "gold"));

            _clock.Advance(interval);
            store.SetInt("gold", 3);
            Assert.Equal(3, Raw.Int(store.BackupPath, "gold"));

            store.SetInt("gold", 4);
            Assert.Equal(3, Raw.Int(store.BackupPath, "gold"));
        }
        Assert.Equal(4, Raw.Int(SavePath + ".bak", "gold"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.bak-new*"));
        Assert.Empty(_logged);
    }

    [Fact]
    public void A_damaged_save_is_restored_from_its_backup_with_a_log_line_and_the_flag_set()
    {
        using (var store = Open())
        {
            store.SetInt("gold", 1234);
            store.SetString("skinListInfo", "{\"data\":[0,0,1]}");
        }
        // Zeros wipe out the header and every page, so nothing can be salvaged and both values
        // have to come from the copy made at the close above.
        File.WriteAllBytes(SavePath, new byte[64 * 1024]);

        using (var store = Open())
        {
            Assert.True(store.RestoredFromBackup);
            Assert.True(store.IsPersisting);
            Assert.Equal(1234, store.GetInt("gold"));
            Assert.Equal("{\"data\":[0,0,1]}", store.GetString("skinListInfo"));
            Assert.Contains("damaged", Assert.Single(Errors).Text);
            Assert.Contains(_logged, m => m.Level == LogLevel.Warning && m.Text.Contains("restored the last good copy"));
            store.SetInt("gold", 1300);
        }

        // The flag belongs to the session that did the restoring; this one finds a sound file,
        // with the value written after the restore.
        using var reopened = Open();
        Assert.False(reopened.RestoredFromBackup);
        Assert.Equal(1300, reopened.GetInt("gold"));
    }

    [Fact]
    public void Values_still_readable_in_a_damaged_save_are_salvaged_on_top_of_an_older_backup()
    {
        using (var store = Open())
        {
            store.SetInt("gold", 100);
            store.SetInt("onlyInBackup", 7);
        }
        // The next close will replace the backup with a current one, so the older bytes are held
        // here and put back afterwards. Otherwise copy and save would agree, and the test could
        // not tell where a value came from.
        var older = File.ReadAllBytes(SavePath + ".bak");
        using (var store = Open())
        {
            store.SetInt("gold", 250);
            store.SetInt("level", 2);
            store.DeleteKey("onlyInBackup");
        }
        File.WriteAllBytes(SavePath + ".bak", older);
        BreakFreelist(SavePath);

        using var restored = Open();

        Assert.True(restored.RestoredFromBackup);
        Assert.Equal((250, 2), (restored.GetInt("gold"), restored.GetInt("level")));
        // A key the damaged file no longer had comes back from the copy.
        Assert.Equal(7, restored.GetInt("onlyInBackup"));
        // The two are gold and level, read from the damaged file over the backup's gold of 100;
        // onlyInBackup does not count.
        Assert.Contains(_logged, m => m.Text.Contains("2 readable values were salvaged"));
        Assert.Single(Directory.GetFiles(_folder.Path, "progress.db.corrupt-*"));
    }

    [Fact]
    public void A_damaged_backup_is_not_used_and_the_save_starts_afresh()
    {
        // Neither file is a database, so there is nothing to restore or salvage, and the store
        // must still end up with a new file it can write to.
        File.WriteAllBytes(SavePath, new byte[8192]);
        File.WriteAllText(SavePath + ".bak", "not a database either".PadRight(8192, '#'));

        using var store = Open();

        Assert.False(store.RestoredFromBackup);
        Assert.True(store.IsPersisting);
        Assert.False(store.HasKey("gold"));
        Assert.Equal(2, Errors.Count());
        Assert.Contains(Errors, m => m.Text.Contains("backup"));
    }

    /// <summary>Rows whose stored value is not what their type says: (type, int_value, text_value) as SQL.</summary>
    public static TheoryData<string, string> DamagedRows => new()
    {
        { "int NULL", "0, NULL, NULL" },
        { "int beyond 32 bits", "0, 1099511627776, NULL" },
        { "int below 32 bits", "0, -1099511627776, NULL" },
        { "int as text", "0, 'lots of gold', NULL" },
        { "int as real", "0, 1.5, NULL" },
        { "int as blob", "0, x'00ff', NULL" },
        { "int as a huge text", $"0, '{new string('9', 100_000)}', NULL" },
        { "text NULL", "1, NULL, NULL" },
        { "text as blob", "1, NULL, x'ff00ff'" },
        { "unknown type", "7, 5, 'x'" },
    };

    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void A_stored_value_of_any_type_reads_as_the_default_and_says_what_it_was(string name, string values)
    {
        using (var store = Open()) store.SetInt("other", 1);
        using (var connection = Raw.Connect(SavePath))
        {
            // The store's own methods could not produce such rows, so they go in as plain SQL on a
            // separate connection.
            Raw.Run(connection, $"INSERT INTO entries (key, type, int_value, text_value) VALUES ('goldCount', {values})");
        }

        using var reopened = Open();

        Assert.True(reopened.IsPersisting, name);
        // The defaults differ from anything a careless conversion would give: 1099511627776 is 2
        // to the power of 40, which cut to 32 bits would read as 0, not -3.
        Assert.Equal(-3, reopened.GetInt("goldCount", -3));
        Assert.Equal("none", reopened.GetString("goldCount", "none"));
        Assert.True(reopened.HasKey("goldCount"));
        var found = reopened.GetStoredText("goldCount");
        Assert.NotNull(found);
        // The upper bound matters for the text of 100,000 digits, which must be shortened before
        // anyone puts it in a message.
        Assert.InRange(found!.Length, 1, 80);
        Assert.Equal(1, reopened.GetInt("other"));
        // Reading is not the store's place to complain: the game knows what each key should hold.
        Assert.Empty(_logged);

        // A bad row does not block its key: an ordinary write replaces it.
        reopened.SetInt("goldCount", 10);
        Assert.Equal(10, reopened.GetInt("goldCount"));
    }

    public static TheoryData<string> SoundButUnopenable => new() { "held exclusively", "WAL path taken by a folder" };

    [Theory]
    [MemberData(nameof(SoundButUnopenable))]
    public void A_sound_save_that_cannot_be_opened_stays_where_it_is_and_the_session_runs_in_memory(string recipe)
    {
        using (var store = Open()) store.SetInt("gold", 77);
        var before = File.ReadAllBytes(SavePath);
        using var holder = Raw.Connect(SavePath);
        if (recipe == "held exclusively")
        {
            // In WAL mode BEGIN EXCLUSIVE alone still lets others read; the exclusive locking
            // mode, set first, keeps them out altogether.
            Raw.Run(holder, "PRAGMA locking_mode = EXCLUSIVE");
            Raw.Run(holder, "BEGIN EXCLUSIVE");
        }
        else
        {
            // This recipe needs no lock, and an open connection could have a -wal file of its own
            // where the folder has to go.
            holder.Close();
            Directory.CreateDirectory(SavePath + "-wal");
        }

        using (var store = Open())
        {
            Assert.False(store.IsPersistent);
            Assert.False(store.IsPersisting);
            Assert.Contains("left as it is", Assert.Single(Errors).Text);
            store.SetInt("gold", 80);
            Assert.Equal(80, store.GetInt("gold"));
        }

        // Failing to open is not taken for damage: the save is not set aside, and byte for byte
        // nothing of the session's 80 has reached it.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    // Points the file's first free-list page far past its end: the integrity check fails, every row still reads.
    private static void BreakFreelist(string path)
    {
        using (var connection = Raw.Connect(path))
        {
            Raw.Run(connection, "CREATE TABLE junk (x)");
            // Twenty rows of 3000 random bytes fill a good number of pages, which DROP TABLE then
            // hands to the free list; without them there might be no list to break.
            Raw.Run(connection, "INSERT INTO junk SELECT randomblob(3000) FROM (WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 20) SELECT i FROM n)");
            Raw.Run(connection, "DROP TABLE junk");
            // Leaving WAL mode moves everything into the main file, so the patch below meets the
            // final header and no log can cover it up.
            Raw.Run(connection, "PRAGMA journal_mode = DELETE");
        }
        using var file = new FileStream(path, FileMode.Open);
        // In SQLite's file format, bytes 32 to 35 hold the number of the first free-list page,
        // high byte first. The bytes written make it page 8,388,607.
        file.Position = 32;
        file.Write(new byte[] { 0x00, 0x7F, 0xFF, 0xFF });
    }
}
