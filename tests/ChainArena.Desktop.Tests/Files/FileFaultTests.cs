/*
 * Runs the real game inside the test process through DesktopHost and watches it from a callback
 * after each drawn frame. In the main theory Seed writes a good save, Arrange spoils the folder
 * and returns what must follow from that, and Check runs the game and compares the notices, the
 * log and the save with it. Two further tests cover the wording and size of the notice, and a disk
 * that fills up and gets room again during play. The callbacks copy what they see into locals, as
 * the world can only be asked while the host lives. Cases that the machine cannot stage end early
 * without checks.
 */
using System.Diagnostics;
using ChainArena.Desktop.Canvas;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Storage;
using ChainArena.Game;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;
using static ChainArena.Game.Core.Common;

namespace ChainArena.Desktop.Tests.Files;

/// <summary>
/// The shipped game started over a data folder with something wrong in it. Every case starts, reaches its first
/// screen, says what it must on screen and once in the log, and keeps whatever it could: the save file as it was
/// found, and this session's progress wherever it can still be written.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FileFaultTests(ITestOutputHelper output)
{
    /// <summary>
    /// The run lasts exactly this many frames: progress is written at frame 5, and the state is
    /// read at the last one, which leaves 40 frames for loading to finish and notices to appear.
    /// </summary>
    private const int Frames = 45;
    /// <summary>
    /// Two keys keep two questions apart. This one is written before the game starts and shows
    /// whether the old save survived; the other is written during play and shows whether new
    /// progress reached the disk.
    /// </summary>
    private const string Seeded = "probe";
    private const string Played = "played";

    /// <summary>
    /// Where the progress of the session must be found after the run: in the save file, or nowhere
    /// on disk because it was held in memory only.
    /// </summary>
    private enum Saved { ToDisk, InMemory }

    public static TheoryData<string> Faults => new()
    {
        "nothing wrong",
        "data folder under a file",
        "data folder is a file",
        "log path is a folder",
        "log on a full disk",
        "screenshots path is a file",
        "save held by another program",
        "second copy of the game",
        "disk full from the start",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_game_starts_and_runs_over_a_faulty_data_folder(string fault)
    {
        using var temp = new TempDataFolder();
        var folder = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(folder);
        Seed(folder);
        // Arrange may point folder at another place, so the game is not always started over the
        // folder that was seeded. A null result means that this machine cannot stage the fault.
        var expect = Arrange(fault, temp.Path, ref folder, out var cleanup);
        if (expect is null) return;
        try
        {
            Check(fault, folder, expect.Value, release: () =>
            {
                cleanup?.Invoke();
                // Forgetting the action once it has run keeps the finally block from running it a
                // second time. That block is for the case where Check throws before it releases
                // the fault.
                cleanup = null;
            });
        }
        finally
        {
            // Has to happen before temp is disposed, since a held file or a mounted disk would get
            // in the way of deleting the folder.
            cleanup?.Invoke();
        }
    }

    /// <summary>
    /// A null Notice means that no notice may stand, and a null Error that the log may hold no
    /// error at all. SeedKept is false where the game is pointed at a folder that never had the
    /// seeded save.
    /// </summary>
    private readonly record struct Expectation(Saved Saved, int? Notice, string? Error, bool SeedKept = true);

    private static void Seed(string folder)
    {
        using var store = new SqliteKeyValueStore(Path.Combine(folder, HostFiles.SaveFileName), new Logger());
        store.SetInt(Seeded, 42);
    }

    private Expectation? Arrange(string fault, string root, ref string folder, out Action? cleanup)
    {
        cleanup = null;
        int? notSaving = Language.NotSavingKey;
        switch (fault)
        {
            // The control case: it shows that the checks hold without a fault, so a failure in
            // another case comes from its fault.
            case "nothing wrong":
                return new Expectation(Saved.ToDisk, null, null);
            case "data folder under a file":
                // Nothing can be created below a plain file, whatever rights the user has. Taking
                // away permissions would not stop a test run as root.
                File.WriteAllText(Path.Combine(root, "blocker"), "");
                folder = Path.Combine(root, "blocker", "data");
                return new Expectation(Saved.InMemory, notSaving, "cannot be created", SeedKept: false);
            case "data folder is a file":
                folder = Path.Combine(root, "plain-file");
                File.WriteAllText(folder, "");
                return new Expectation(Saved.InMemory, notSaving, "cannot be created", SeedKept: false);
            case "log path is a folder":
                // A folder cannot be opened as a file, so the log fails at once. The save beside
                // it is unharmed, which is why progress still goes to disk and no notice stands.
                Directory.CreateDirectory(Path.Combine(folder, HostFiles.LogFileName));
                return new Expectation(Saved.ToDisk, null, "logging to the console only");
            case "log on a full disk":
                if (!File.Exists("/dev/full")) { output.WriteLine("no /dev/full here: case not run"); return null; }
                // On Linux this device can be opened, but every write to it fails for lack of
                // space. The log therefore breaks while it is in use, unlike in the case above,
                // where it never opens.
                File.CreateSymbolicLink(Path.Combine(folder, HostFiles.LogFileName), "/dev/full");
                return new Expectation(Saved.ToDisk, null, "can no longer be written");
            case "screenshots path is a file":
                File.WriteAllText(Path.Combine(folder, HostFiles.ScreenshotFolderName), "");
                // No error is expected in the log although the screenshot fails; Check looks for
                // the ScreenshotFailed notice instead.
                return new Expectation(Saved.ToDisk, null, null);
            case "save held by another program":
                {
                    // The file itself is sound, so the seeded value must still be there once the
                    // holder lets go.
                    var holder = HoldExclusively(Path.Combine(folder, HostFiles.SaveFileName));
                    cleanup = holder.Dispose;
                    return new Expectation(Saved.InMemory, notSaving, "kept in memory");
                }
            case "second copy of the game":
                {
                    // The test plays the first copy by taking the lock itself. The game then runs
                    // in the same process and must still be refused, so the lock has to work
                    // within one process as well as between two.
                    var outcome = InstanceLock.TryAcquire(Path.Combine(folder, HostFiles.LockFileName), out var first, out _);
                    Assert.Equal(InstanceLock.Outcome.Acquired, outcome);
                    cleanup = first!.Dispose;
                    // Damaged settings stay where they are too: moving them aside is the first copy's to do.
                    File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"MouseSteering\": tru");
                    return new Expectation(Saved.InMemory, Language.SecondCopyKey, "Another copy of the game");
                }
            case "disk full from the start":
                {
                    var mount = Path.Combine(root, "small-disk");
                    Directory.CreateDirectory(mount);
                    // Mounting takes root rights, so an ordinary run ends here with a note in the
                    // output.
                    if (!Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount))
                    {
                        output.WriteLine("cannot mount a small tmpfs here (needs root): case not run");
                        return null;
                    }
                    cleanup = () => Run("umount", mount);
                    // Fill it to the last byte, then start the game in a folder on it.
                    Directory.CreateDirectory(Path.Combine(mount, "data"));
                    // 128 KiB cannot fit on a disk of 64 KiB, so the exception is expected, and
                    // what was written before it takes up the room. The data folder is made first,
                    // while there is still space for it.
                    try { File.WriteAllBytes(Path.Combine(mount, "filler"), new byte[128 * 1024]); } catch (IOException) { }
                    folder = Path.Combine(mount, "data");
                    return new Expectation(Saved.InMemory, notSaving, "kept in memory", SeedKept: false);
                }
            default:
                throw new ArgumentException(fault);
        }
    }

    /// <param name="release">Ends the fault (lets go of a held file) once the game has quit, before the save is read.</param>
    private void Check(string fault, string folder, Expectation expect, Action release)
    {
        var messages = new List<LogMessage>();
        bool? onFirstScreen = null;
        int? standing = null;
        HostNotice? noticed = null;
        int? readBack = null;
        // Taken before the host exists, so that anything it writes while starting counts as a
        // change.
        var before = FolderState(folder);
        using (var host = new DesktopHost(TestHostOptions.For(folder, Frames, afterDraw: h =>
               {
                   if (h.FramesDrawn == 5)
                   {
                       h.World!.Store.SetInt(Played, 7);
                       // In both cases the screenshot cannot be written. The handler is attached
                       // before the request, or a notice raised at once would be missed.
                       if (fault is "screenshots path is a file" or "second copy of the game")
                       {
                           h.World.Platform.Noticed += n => noticed = n;
                           h.TakeScreenshot();
                       }
                   }
                   if (h.FramesDrawn != Frames) return;
                   // A fresh save opens on the tutorial page, a played one on the main screen.
                   onFirstScreen = h.World!.FindFirst<Load_Panel>() is null
                                  && (h.World.FindFirst<Main_Panel>() is not null || h.World.FindFirst<CoursePanel>() is not null);
                   // Read at the last frame, so it shows what still stands then, not what flashed
                   // by during loading.
                   standing = h.Notices.Standing;
                   // The fallback of -1 tells a lost value from a stored one.
                   readBack = h.World.Store.GetInt(Played, -1);
               })))
        {
            host.Log.MessageReceived += messages.Add;
            host.Run(new ChainArenaGame());
            // A game that quit early would have drawn fewer frames, and the callback at the last
            // one would never have run.
            Assert.Equal(Frames, host.FramesDrawn);
        }
        foreach (var m in messages.Where(m => m.Level is LogLevel.Error or LogLevel.Exception)) output.WriteLine($"[{m.Level}] {m.Text}");
        // Taken after the host has closed, to catch writes made while closing, and before the
        // release and the reopening of the save below, which could themselves change the folder.
        var after = FolderState(folder);
        release();

        Assert.True(onFirstScreen, "loading finished and the first screen is up");
        // Holds for every fault: an expected problem is logged as an error in plain words, never
        // as an exception.
        Assert.DoesNotContain(messages, m => m.Level is LogLevel.Exception);
        Assert.Equal(7, readBack);   // this session's progress is there for the session, wherever it is kept
        var errors = messages.Where(m => m.Level == LogLevel.Error).ToList();
        if (expect.Error is null) Assert.Empty(errors);
        else Assert.Contains(errors, m => m.Text.Contains(expect.Error, StringComparison.Ordinal));
        // A screenshot that cannot be written is the game's to tell (a short hint), not a standing notice.
        if (fault is "screenshots path is a file" or "second copy of the game") Assert.Equal(HostNotice.ScreenshotFailed, noticed);
        Assert.Equal(expect.Notice, standing);

        // A missing save is accepted only where none was promised. It is normal below a plain
        // file, for example, where no save can exist.
        if (!File.Exists(Path.Combine(folder, HostFiles.SaveFileName))) Assert.False(expect.SeedKept);
        else
        {
            using var save = new SqliteKeyValueStore(Path.Combine(folder, HostFiles.SaveFileName), new Logger());
            // A save that the game made afresh has no seeded value and reads 0. In the held case
            // this gives 42 while the line below gives -1: the old save is intact and the new
            // progress never reached it.
            Assert.Equal(expect.SeedKept ? 42 : 0, save.GetInt(Seeded));
            Assert.Equal(expect.Saved == Saved.ToDisk ? 7 : -1, save.GetInt(Played, -1));
        }
        // A second copy writes nothing there: no log, no settings (not even a damaged one moved aside), no screenshot,
        // the save untouched.
        if (fault == "second copy of the game") Assert.Equal(before, after);
    }

    // Every file under the folder with its size and last write, to tell that nothing was written.
    private static string FolderState(string folder) => !Directory.Exists(folder) ? "" : string.Join("\n",
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => $"{p} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}"));

    // The notice reads in the language the player chose, changed while it stands, and fits the picture.
    [Theory]
    [InlineData(ELanguageType.SimplifiedChinese, "进度未保存")]
    [InlineData(ELanguageType.ChineseTraditional, "進度未保存")]
    [InlineData(ELanguageType.English, "Progress is not being saved")]
    public void The_not_saving_notice_reads_in_the_chosen_language_and_fits(ELanguageType language, string expected)
    {
        using var temp = new TempDataFolder();
        // The same fault as "data folder under a file", chosen because the notice then stands for
        // the whole run.
        File.WriteAllText(Path.Combine(temp.Path, "blocker"), "");
        var folder = Path.Combine(temp.Path, "blocker", "data");
        string? shown = null;
        float? size = null;
        var inked = 0;
        var picture = Path.Combine(AppContext.BaseDirectory, "NoticeScreenshots", $"not-saving-{language}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        using (var host = new DesktopHost(TestHostOptions.For(folder, 40, afterDraw: h =>
               {
                   if (h.FramesDrawn == 10)
                   {
                       // Changed at frame 10, with the notice already up, so the notice has to
                       // follow the new language. The picture is taken 30 frames later.
                       Data_Manager.Instance.GetSetLanguage = language;
                       Language.Instance.LanguageType = language;
                   }
                   // If no notice stands at frame 40, nothing is filled in, and the comparison of
                   // the text fails on null.
                   if (h.FramesDrawn != 40 || h.Notices.Standing is not { } key) return;
                   shown = Language.Text(key);
                   // The longest notice too, and the other that may stand or show.
                   size = new[] { key, Language.SecondCopyKey, Language.RestoredFromBackupKey, Language.SaveRepairedKey }.Min(k => h.NoticeLabels!.SizeFor(Language.Text(k)));
                   Assert.True(h.CaptureScreenshot(picture));
                   inked = InkedPixels(h.CapturePixels(out var width, out var height), width, height);
               })))
        {
            host.Run(new ChainArenaGame());
        }
        output.WriteLine(picture);
        Assert.Equal(expected, shown);
        // The smallest size among the four texts is compared, so a single one that had to shrink
        // is enough to fail.
        Assert.Equal(NoticeOverlay.Size, size);   // no shrinking needed: every notice is well inside the picture
        // Right text and size do not prove that anything was drawn, so the picture itself must
        // hold some of the ink colour.
        Assert.True(inked > 50, $"only {inked} pixels of the notice's ink in the bottom band");
    }

    // Pixels of the notice's ink in the bottom tenth of the picture, where the notice stands.
    private static int InkedPixels(byte[] rgba, int width, int height)
    {
        var count = 0;
        // Whole-number arithmetic gives the first row of the band: for a height of 720 it is 648,
        // so rows 648 to 719 are searched.
        for (var y = height * 9 / 10; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Four bytes a pixel, row after row: in a picture 10 wide, the pixel at x 3, y 2
                // begins at (2 * 10 + 3) * 4 = 92. The fourth byte, alpha, is not looked at.
                var i = (y * width + x) * 4;
                // The tolerance on each channel lets in pixels whose colour was shifted a little
                // by blending with what lies behind.
                if (Math.Abs(rgba[i] - NoticeOverlay.Ink.R) < 24 && Math.Abs(rgba[i + 1] - NoticeOverlay.Ink.G) < 24
                    && Math.Abs(rgba[i + 2] - NoticeOverlay.Ink.B) < 24) count++;
            }
        return count;
    }

    [DisplayFact]
    public void A_disk_that_fills_during_play_shows_the_notice_until_saving_resumes_and_loses_nothing()
    {
        using var temp = new TempDataFolder();
        var mount = Path.Combine(temp.Path, "small-disk");
        Directory.CreateDirectory(mount);
        // Large enough for the game to start and make its save, and small enough to fill in a
        // moment.
        if (!Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", mount))
        {
            output.WriteLine("cannot mount a small tmpfs here (needs root): not run");
            return;
        }
        try
        {
            var folder = Path.Combine(mount, "data");
            var filler = Path.Combine(mount, "filler");
            // Begins at -1 because null is a real answer here, meaning that no notice stands. A
            // run that never got to frame 45 thus fails the comparison.
            int? whileFull = -1;
            long fullAt = 0, resumedAt = 0;
            // 3000 frames is only the ceiling. The run normally ends sooner, when the callback
            // sees the notice go and asks the host to close.
            using (var host = new DesktopHost(TestHostOptions.For(folder, 3000, afterDraw: h =>
                   {
                       if (h.FramesDrawn == 40)
                       {
                           // The disk must be full before the value is set, or it would be saved
                           // in the ordinary way and prove nothing.
                           Fill(filler);
                           h.World!.Store.SetInt(Played, 7);   // cannot reach the disk now
                           fullAt = h.FramesDrawn;
                       }
                       if (h.FramesDrawn == 45) whileFull = h.Notices.Standing;
                       if (h.FramesDrawn == 50) File.Delete(filler);
                       // Only the first frame without the notice counts; the check for zero keeps
                       // the close from being requested again.
                       if (h.FramesDrawn > 50 && resumedAt == 0 && h.Notices.Standing is null)
                       {
                           resumedAt = h.FramesDrawn;
                           h.RequestClose();
                       }
                   })))
            {
                host.Run(new ChainArenaGame());
            }
            Assert.True(fullAt > 0);
            Assert.Equal(Language.NotSavingKey, whileFull);
            Assert.True(resumedAt > 0, "the notice never went after the disk had room again");
            using var save = new SqliteKeyValueStore(Path.Combine(folder, HostFiles.SaveFileName), new Logger());
            // The value was set once, while the disk was full, and never again. Finding it here
            // shows that it was kept and written later.
            Assert.Equal(7, save.GetInt(Played, -1));
        }
        finally
        {
            // By now the host and the reopened save are both closed, as their scopes end before
            // this block. A mount with open files would refuse to go.
            Run("umount", mount);
        }

        static void Fill(string path)
        {
            // Without a buffer each write goes straight to the file system, so the full disk is
            // met inside the try below and not when the file is closed.
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            var chunk = new byte[16 * 1024];
            // The loop has no other way out than the exception that a full disk raises.
            try { while (true) file.Write(chunk); }
            catch (IOException) { /* full */ }
        }
    }

    // Another program with the save open in exclusive locking mode: the file is sound, only not ours to open.
    private static SqliteConnection HoldExclusively(string path)
    {
        // With pooling on, disposing would only hand the connection back to the pool, and the file
        // could stay locked after the cleanup.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The transaction is left open on purpose, so the lock lasts until the caller disposes the
        // connection. Nothing is changed inside it, so the save stays as it was.
        command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM entries;";
        command.ExecuteScalar();
        return connection;
    }

    /// <summary>
    /// True only when the program ran and exited with 0. A program that is not installed gives
    /// false like one that failed, so callers can treat both as "cannot be done here".
    /// </summary>
    private static bool Run(string file, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
