/*
 * Runs the game in a real window on a prepared data folder and checks the gold, level and notices
 * it shows when the save is empty or its folder is read-only. SeedPlayed writes a played save, the
 * test then spoils the file or the folder, and Play runs the game and hands back what it saw. The
 * seeding store has to be closed before the save is spoiled, and the host before the folder is
 * examined or unmounted.
 */
using System.Diagnostics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;
using ChainArena.Game;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;
using Xunit.Abstractions;

namespace ChainArena.Desktop.Tests.Files;

/// <summary>What the player sees of a save that is damaged or may not be written: their progress, and the notice.</summary>
[Collection(WindowCollection.Name)]
public sealed class SaveOnScreenTests(ITestOutputHelper output)
{
    /// <summary>
    /// Serves as the host's frame limit and as the frame Play samples on; if the two differed, Play
    /// could return its defaults of zero gold and level.
    /// </summary>
    private const int Frames = 40;

    // A game played a while: past the first launch and its tutorials, with gold and a bought level.
    private static void SeedPlayed(string folder, int gold)
    {
        using var store = new SqliteKeyValueStore(Path.Combine(folder, HostFiles.SaveFileName), new Logger(), ProgressFigure.Of);
        store.SetInt("firstPlay", 1);
        store.SetInt("mainPanelCourse", 1);
        store.SetInt("gameCourse", 1);
        store.SetInt("goldCount", gold);
        store.SetInt("unlock_move_level", 5);
    }

    private static (int Gold, int Level, int? Standing, int? Note) Play(string folder)
    {
        (int, int, int?, int?) seen = default;
        // Keeps the first note seen on any frame, so one that is gone by the last frame still
        // counts; Standing is read on the last frame alone.
        int? note = null;
        using (var host = new DesktopHost(TestHostOptions.For(folder, Frames, afterDraw: h =>
               {
                   note ??= h.Notices.Note;
                   if (h.FramesDrawn == Frames)
                       seen = (Data_Manager.Instance.Gold, Data_Manager.Instance.GetSet__Unlock_Move_Level, h.Notices.Standing, note);
               })))
        {
            host.Run(new ChainArenaGame());
        }
        return seen;
    }

    [DisplayFact]
    public void An_emptied_save_comes_back_from_its_backup_with_the_notice()
    {
        using var temp = new TempDataFolder();
        SeedPlayed(temp.Path, 77_777);
        // The file stays in place with zero bytes, which is a different case from a missing save.
        File.WriteAllBytes(Path.Combine(temp.Path, HostFiles.SaveFileName), []);

        var (gold, level, standing, note) = Play(temp.Path);

        Assert.Equal((77_777, 5), (gold, level));
        Assert.Equal(Language.RestoredFromBackupKey, note);
        Assert.Null(standing);
        // Opening the emptied save must not have replaced the good backup with an empty one.
        using var backup = new SqliteKeyValueStore(Path.Combine(temp.Path, HostFiles.SaveFileName + ".bak"), new Logger());
        Assert.Equal(77_777, backup.GetInt("goldCount"));
    }

    [DisplayFact]
    public void A_read_only_data_folder_shows_the_saves_gold_and_levels_with_the_notice()
    {
        using var temp = new TempDataFolder();
        var mount = Path.Combine(temp.Path, "read-only");
        Directory.CreateDirectory(mount);
        if (!Run("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", mount))
        {
            // Returning here counts as a pass, so this line of output is the one sign that nothing
            // was checked.
            output.WriteLine("cannot mount a tmpfs here (needs root): not run");
            return;
        }
        try
        {
            var folder = Path.Combine(mount, "data");
            Directory.CreateDirectory(folder);
            SeedPlayed(folder, 4321);
            // The folder was created and seeded while the mount was writable; a remount keeps the
            // contents, but is refused while a file is open for writing.
            Assert.True(Run("mount", "-o", "remount,ro", mount));

            var (gold, level, standing, _) = Play(folder);

            Assert.Equal((4321, 5), (gold, level));
            Assert.Equal(Language.NotSavingKey, standing);
        }
        finally
        {
            // Unmounts before the temporary folder is disposed, since the using declared above
            // ends after this block.
            Run("umount", mount);
        }
    }

    /// <summary>
    /// Gives false both for a non-zero exit code and for a program that cannot be started, so a
    /// machine without mount takes the early return.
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
