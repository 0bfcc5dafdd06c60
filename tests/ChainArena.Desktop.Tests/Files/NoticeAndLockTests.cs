/*
 * Checks three small parts of the host by themselves, without a window or a game: NoticeBoard,
 * which decides what the player is told, InstanceLock, which tells a first copy from a second, and
 * MatchEndCollector, which picks the moments to clean up memory. The board and the collector take
 * their time from a lambda, so the tests move the clock by assigning to a local. FakeSave takes
 * the place of the store, so saving can stop and resume on demand. The lock test works on real
 * files, as the answer depends on the file system.
 */
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Game.Services;

namespace ChainArena.Desktop.Tests.Files;

public sealed class NoticeAndLockTests
{
    /// <summary>
    /// A store reduced to what the board watches. Whether a backup was restored or a save salvaged
    /// is fixed at the start; only the persisting state can change later.
    /// </summary>
    private sealed class FakeSave : ISaveState
    {
        private bool _persisting;

        public FakeSave(bool persisting, bool restored = false, bool salvaged = false)
        {
            _persisting = persisting;
            RestoredFromBackup = restored;
            Salvaged = salvaged;
        }

        public bool IsPersisting => _persisting;
        public bool RestoredFromBackup { get; }
        public bool Salvaged { get; }
        public event Action<bool>? PersistingChanged;

        public void Set(bool persisting)
        {
            // The state is set before the event goes out, so a listener that reads IsPersisting
            // instead of the argument gets the same answer.
            _persisting = persisting;
            PersistingChanged?.Invoke(persisting);
        }
    }

    [Fact]
    public void The_notice_stands_while_progress_is_not_saved_and_goes_when_saving_resumes()
    {
        // The clock stands still, so the notice can come and go only through the event, not
        // because time ran out.
        var board = new NoticeBoard(() => 0);
        var save = new FakeSave(persisting: true);
        board.Watch(save, secondInstance: false);
        Assert.Null(board.Standing);

        save.Set(false);   // the disk filled up
        Assert.Equal(Language.NotSavingKey, board.Standing);
        save.Set(true);    // space again
        Assert.Null(board.Standing);
    }

    [Fact]
    public void A_second_copy_says_so_whatever_the_store_says()
    {
        var board = new NoticeBoard(() => 0);
        // The store reports that it is saving, which on its own would leave no notice, so this one
        // comes from the second argument alone.
        board.Watch(new FakeSave(persisting: true), secondInstance: true);
        Assert.Equal(Language.SecondCopyKey, board.Standing);
    }

    [Fact]
    public void Notes_show_for_a_few_seconds_of_real_time_and_a_restore_from_backup_is_one()
    {
        var now = 100.0;
        var board = new NoticeBoard(() => now);
        board.Watch(new FakeSave(persisting: true, restored: true), secondInstance: false);
        Assert.Equal(Language.RestoredFromBackupKey, board.Note);
        // The note began at 100. It still shows 0.1 seconds before its time is up and is gone 0.1
        // seconds after.
        now += NoticeBoard.NoteSeconds - 0.1;
        Assert.NotNull(board.Note);
        now += 0.2;
        Assert.Null(board.Note);

        board.Show(Language.ScreenshotFailedKey);
        Assert.Equal(Language.ScreenshotFailedKey, board.Note);

        // A damaged save kept as far as it reads, with no fuller backup, is told too, in its own words.
        var salvaged = new NoticeBoard(() => now);
        // A new board, so the note seen here cannot be left over from the screenshot above, which
        // is still showing on the other one.
        salvaged.Watch(new FakeSave(persisting: true, salvaged: true), secondInstance: false);
        Assert.Equal(Language.SaveRepairedKey, salvaged.Note);
    }

    [Fact]
    public void The_instance_lock_is_held_once_released_on_dispose_and_unavailable_where_no_file_can_be()
    {
        using var data = new TempDataFolder();
        var path = Path.Combine(data.Path, HostFiles.LockFileName);
        Assert.Equal(InstanceLock.Outcome.Acquired, InstanceLock.TryAcquire(path, out var first, out _));
        // The first lock is still held, by this same process, and that is enough for a refusal. No
        // lock object comes back, so there is nothing to dispose.
        Assert.Equal(InstanceLock.Outcome.HeldElsewhere, InstanceLock.TryAcquire(path, out var second, out _));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(InstanceLock.Outcome.Acquired, InstanceLock.TryAcquire(path, out var again, out _));
        again!.Dispose();

        // A folder in the place of the lock file, and further down a file in the place of its
        // folder. Neither means that another copy runs, so the outcome must differ from
        // HeldElsewhere.
        Directory.CreateDirectory(Path.Combine(data.Path, "dir.lock"));
        Assert.Equal(InstanceLock.Outcome.Unavailable, InstanceLock.TryAcquire(Path.Combine(data.Path, "dir.lock"), out _, out var problem));
        Assert.NotNull(problem);
        File.WriteAllText(Path.Combine(data.Path, "file"), "");
        Assert.Equal(InstanceLock.Outcome.Unavailable, InstanceLock.TryAcquire(Path.Combine(data.Path, "file", "x.lock"), out _, out _));
    }

    [Fact]
    public void The_heap_is_tidied_once_at_each_match_end_and_now_and_then_on_the_menus_never_during_play()
    {
        var now = 0.0;
        var tidy = new MatchEndCollector(() => now);
        // Only the step from true to false is a match end. The first false follows no match and
        // the last one repeats the state, so the five updates give one collection.
        foreach (var inMatch in new[] { false, true, true, false, false })
        {
            tidy.Update(inMatch, screenAtRest: false);
            now += 1;
        }
        Assert.Equal((1, 0), (tidy.Collections, tidy.Compactions));   // the arena is still on screen: in the background
        tidy.Update(inMatch: false, screenAtRest: true);   // compacted once the screen after it rests
        tidy.Update(inMatch: false, screenAtRest: true);
        // The first update at rest adds one collection that also compacts, from (1, 0) to (2, 1).
        // The second finds nothing left to do.
        Assert.Equal((2, 1), (tidy.Collections, tidy.Compactions));

        // Enough time for a clean-up on the menus has passed, but the next update is in a match,
        // so the counts must stay.
        now += MatchEndCollector.MenuSeconds;
        tidy.Update(inMatch: true, screenAtRest: true);    // a long match is never interrupted
        Assert.Equal(2, tidy.Collections);
        tidy.Update(inMatch: false, screenAtRest: true);   // its end is, in the background even on a still screen
        // Only the collections go up: the match end does not compact, even though the screen is at
        // rest.
        Assert.Equal((3, 1), (tidy.Collections, tidy.Compactions));
        now += MatchEndCollector.MenuSeconds;
        tidy.Update(inMatch: false, screenAtRest: false);  // five minutes of a menu that keeps moving: in the background
        Assert.Equal((4, 1), (tidy.Collections, tidy.Compactions));
        tidy.Update(inMatch: false, screenAtRest: true);   // and compacted when it rests
        // The compaction is itself a collection, so both counts rise by one.
        Assert.Equal((5, 2), (tidy.Collections, tidy.Compactions));
    }
}
