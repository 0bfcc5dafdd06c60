/*
 * Drives the real game window and checks what becomes of replays, first with files dropped on it
 * over XDND and then with a close request sent in mid-match. The drop test records a match
 * headless, encodes it, damages a copy, and has a script drop both while the host runs its loop.
 * The quit test plays with real keys, closes the window, then reads and replays the file left in
 * the data folder. Scripts are iterators given to a ScriptedPlayer whose hooks the host receives,
 * so a wait must yield rather than block the loop. A script's failure is kept in the player and
 * asserted after Run returns.
 */
using System.Diagnostics;
using System.Globalization;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Desktop.Tests.Loop;
using ChainArena.Engine.Scenes;
using ChainArena.Game;
using ChainArena.Game.Matches;
using ChainArena.Game.Replays;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Desktop.Tests.Input;

/// <summary>
/// Replay files dropped on the game's window by real drag and drop: tools/xdnd-drop.py speaks XDND to the window
/// through the X server, as a file manager does. A recorded match opens in the viewer; a damaged file is refused
/// with its message and nothing opens.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayDropWindowTests
{
    /// <summary>
    /// 3600 frames, or 120 s at 30 frames a second, for the whole script; single waits have their
    /// own limit in Patience.
    /// </summary>
    private const int FrameLimit = 30 * 120;
    /// <summary>
    /// Wall-clock limit for one Until wait, not for the script: each wait starts a new clock.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Shared with XdndFactAttribute, so the interpreter checked for Xlib is the same one that runs
    /// the drop tool.
    /// </summary>
    internal const string Python = "/usr/bin/python3";

    private static string Shots()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "InputScreenshots");
        // Does nothing when the folder is already there, so calls can be repeated.
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Climbs from the test binaries to the folder that holds ChainArena.sln, so the depth of the
    /// build output does not matter. Above the root Parent is null, the loop ends and the throw
    /// names the starting folder.
    /// </summary>
    internal static string Tool()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ChainArena.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("ChainArena.sln not found above " + AppContext.BaseDirectory), "tools", "xdnd-drop.py");
    }

    // A level-mode match played headless on a thread (and so a world) of its own, past the tutorials, steering
    // round until the hero falls (this seed's does, after some eliminations) or 40 s have gone.
    private static ReplayData RecordMatch() => Task.Factory.StartNew(() =>
    {
        using var world = new World(new WorldOptions { Seed = 3 });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = true });
        var host = new HeadlessHost(world, 1f / 30);
        host.Step();
        TopLevelMatch.SkipTutorials();
        Assert.True(host.RunUntil(() => TopLevelMatch.MainScreenShown, 5f), "loading never reached the main screen");
        UiManager.Instance.m_Main_Panel!.On_Start_Game_CallBack(0);
        var start = world.Time.RealTime;
        // Stops at whichever comes first, the match's end or 40 s counted from its start, so the
        // time spent loading is not included.
        while (world.Time.RealTime - start < 40 && GameManager.Instance.GetSet_GameState)
        {
            var t = (float)(world.Time.RealTime - start);
            // The stick goes round the unit circle at half a radian a second: it starts at (1, 0)
            // and a full turn takes about 12.6 s.
            world.Input.MoveAxis = new System.Numerics.Vector2(MathF.Cos(t * 0.5f), MathF.Sin(t * 0.5f));
            host.Step();
        }
        // The snapshot is taken before the using disposes the world. GetResult below blocks the
        // caller and rethrows a failed assertion as itself, not wrapped in an AggregateException.
        return HeroControl.Instance.Recorder.Snapshot(Match.Instance.Score.Value, ReplayKeeper.Instance.GameSeconds, 0)!;
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).GetAwaiter().GetResult();

    /// <summary>
    /// Returns while the drag source is still running, because the window can answer it only if the
    /// caller goes on yielding frames. The caller polls HasExited and disposes the process.
    /// </summary>
    private static Process Drop(string file)
    {
        var start = new ProcessStartInfo(Python) { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each entry whole, so the space in "dropped match.chainreplay" does
        // not split the path.
        foreach (var a in new[] { Tool(), "pid:" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture), file }) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    // The window answers the drop only while its loop runs, so the script waits frame by frame, by the clock.
    private static IEnumerable<bool> Until(Func<bool> done, string what)
    {
        // As this is an iterator, the clock starts at the first step of the enumeration, not at
        // the call. A condition that already holds costs no frame.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Patience) throw new TimeoutException($"waited {Patience.TotalSeconds:0} s for {what}");
            yield return true;
        }
    }

    [XdndFact]
    public void A_replay_dropped_on_the_window_opens_in_the_viewer_and_a_damaged_one_is_refused_with_its_message()
    {
        // Declared before the host, so disposed after it: the folder outlives the window that uses
        // it.
        using var data = new TempDataFolder();
        var bytes = ReplayCodec.Write(RecordMatch());
        var good = Path.Combine(data.Path, "dropped match.chainreplay");
        File.WriteAllBytes(good, bytes);
        var damaged = Path.Combine(data.Path, "damaged.chainreplay");
        var flipped = (byte[])bytes.Clone();
        // XOR with a non-zero mask is sure to change the byte (0x00 becomes 0x5A) and keeps the
        // length, so the file differs from the good one in one byte in its middle.
        flipped[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(damaged, flipped);

        var player = new ScriptedPlayer(p => Script(p, good, damaged), Shots(), drivesPointer: false);
        using var host = new Hosting.DesktopHost(TestHostOptions.For(data.Path, FrameLimit, player.AfterDraw, player.BeforeStep));
        host.Run(new ChainArenaGame());
        // Checked before Finished, so that the script's own exception is reported rather than the
        // vaguer message about the frame limit.
        Assert.Null(player.Failure);
        Assert.True(player.Finished, "the script did not finish within the frame limit");
    }

    /// <summary>
    /// The good file must come first: its LastRefusal of None is the starting point from which the
    /// damaged file's refusal is then awaited.
    /// </summary>
    private static IEnumerable<bool> Script(ScriptedPlayer p, string good, string damaged)
    {
        foreach (var s in p.Wait(1.5f)) yield return s;
        var theatre = (ReplayTheatre)ReplayViewers.For(p.Host.World!)!;

        using (var drop = Drop(good))
        {
            foreach (var s in Until(() => theatre.IsWatching, "the dropped replay to open")) yield return s;
            // ExitCode throws on a process that is still running, so the exit is awaited first.
            foreach (var s in Until(() => drop.HasExited, "the drag source to finish")) yield return s;
            // The message argument is evaluated even on success; as the source has exited, reading
            // its error stream does not hold up the loop.
            Assert.True(drop.ExitCode == 0, drop.StandardError.ReadToEnd());
        }
        Assert.Equal(ReplayReadError.None, theatre.LastRefusal);
        foreach (var s in Until(() => theatre.AllMarksKnown, "the replay played ahead for its marks")) yield return s;
        foreach (var s in p.Wait(2f)) yield return s;
        // After a wait of 2 s, anything over 1 s counts as playing, which leaves slack for a slow
        // start.
        Assert.True(theatre.Elapsed > 1f, "the dropped replay does not play");
        p.Screenshot("replay-dropped-playing");
        yield return true;
        theatre.Close();
        foreach (var s in Until(() => !theatre.IsWatching, "the viewer to close")) yield return s;

        using (var drop = Drop(damaged))
        {
            // Works as a signal only because LastRefusal was asserted to be None above; an older
            // refusal would end this wait at once.
            foreach (var s in Until(() => theatre.LastRefusal != ReplayReadError.None, "the damaged file's refusal")) yield return s;
            foreach (var s in Until(() => drop.HasExited, "the drag source to finish")) yield return s;
        }
        Assert.Equal(ReplayReadError.Damaged, theatre.LastRefusal);
        Assert.False(theatre.IsWatching);
        World.Current = p.Host.World!;
        var hint = UiManager.Instance.m_Hint_Box!;
        Assert.True(hint.Owner.ActiveInHierarchy, "no message on screen");
        // The expected text is looked up by the error's key, so the check does not depend on the
        // wording or the language.
        Assert.Equal(Language.Text(ReplayTexts.ErrorKey(ReplayReadError.Damaged)), hint.text!.Text);
        foreach (var s in p.Wait(0.3f)) yield return s;
        p.Screenshot("replay-dropped-damaged");
        yield return true;
    }
}

/// <summary>
/// The window's close button in the middle of a match: the match so far is kept as a replay, which plays to the
/// frame where the player left with every check matching.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayQuitWindowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [XInputFact]
    public void A_match_left_by_the_window_close_is_kept_as_a_replay_to_where_it_was_left()
    {
        using var data = new TempDataFolder();
        // Serves twice: it times the close, and IsRunning later proves that the script got as far
        // as sending the request.
        var requested = new Stopwatch();
        var score = -1;
        IEnumerable<bool> Script(ScriptedPlayer p)
        {
            var course = UiManager.Instance.m_Course_Panel!;
            foreach (var s in p.WaitUntil(() => course.GameCoursePanel.ActiveInHierarchy, 5f, "the tutorial page")) yield return s;
            foreach (var s in p.Click(course.Endbutton)) yield return s;
            foreach (var s in p.WaitUntil(() => GameManager.Instance.GetSet_GameState, 2f, "the match")) yield return s;
            Assert.True(HeroControl.Instance.Recorder.Recording, "the first match is not recorded");
            // xdotool leaves the key pressed on the X server until the matching Up, so the two
            // calls must stay paired. Six rounds of 0.7 s and the last 0.5 s make about 4.7 s of
            // play.
            XDo.Down("Left");
            for (var i = 0; i < 6; i++)
            {
                foreach (var s in p.Wait(0.7f)) yield return s;
                XDo.Tap("space");
            }
            XDo.Up("Left");
            foreach (var s in p.Wait(0.5f)) yield return s;
            // A match that had ended by itself would not test leaving by the close button.
            Assert.True(GameManager.Instance.GetSet_GameState, "the match ended before the close");
            // No yield stands between this reading and the close request, so no frame can change
            // the score in between.
            score = Match.Instance.Score.Value;
            requested.Start();
            // After this the script only idles, and Run is expected to return because the window
            // closes. That is why Finished is not asserted here as in the drop test.
            foreach (var w in WmClose.WindowsOfThisProcess()) WmClose.Send(w);
            while (true) yield return true;
        }

        var player = new ScriptedPlayer(Script, Path.Combine(AppContext.BaseDirectory, "InputScreenshots"));
        // The block disposes the host before the data folder is examined below.
        using (var host = new Hosting.DesktopHost(TestHostOptions.For(data.Path, 30 * 60, player.AfterDraw, player.BeforeStep, frameDelta: ScriptedPlayer.FrameDelta)))
        {
            host.Run(new ChainArenaGame());
            output.WriteLine($"from the close request to the window gone: {requested.Elapsed.TotalMilliseconds:0} ms (quit step included)");
            Assert.Null(player.Failure);
            Assert.True(requested.IsRunning, "the script never sent the close request");
        }

        // Fails on no file as well as on two or more.
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, ReplayKeeper.FolderName), "*" + ReplayLibrary.Extension));
        var read = ReplayLibrary.ReadFile(kept);
        Assert.True(read.Ok, read.Detail);
        Assert.Equal(score, read.Replay!.Header.FinalScore);
        // The header holds the score as it was stored; this run plays the replay again and must
        // reach the same score by itself.
        var check = ReplayVerification.Run(read.Replay);
        Assert.False(check.Drifted, $"drifted at frame {check.DriftFrame} ({check.DriftSeconds:0.0} s)");
        Assert.True(check.PlayedToEnd);
        Assert.Equal(score, check.Score);
    }
}

/// <summary>A test that drags files onto the window: skipped, saying why, without a display, xdotool or python3-xlib.</summary>
public sealed class XdndFactAttribute : FactAttribute
{
    /// <summary>
    /// The display and xdotool are checked first, so Python is started only when they are present.
    /// </summary>
    public XdndFactAttribute()
    {
        if (new XInputFactAttribute().Skip is { } noInput) Skip = noInput;
        else if (!HasXlib()) Skip = "python3-xlib is not installed (apt-get install python3-xlib; .ci/run installs it)";
    }

    /// <summary>
    /// Python exits with a non-zero code when the import fails. A missing interpreter is answered
    /// before Process.Start, which would throw.
    /// </summary>
    private static bool HasXlib()
    {
        if (!File.Exists(ReplayDropWindowTests.Python)) return false;
        var start = new ProcessStartInfo(ReplayDropWindowTests.Python, ["-c", "import Xlib"]) { RedirectStandardError = true };
        using var process = Process.Start(start)!;
        // The && keeps ExitCode from being read on a process still running after 10 s; that case
        // counts as not installed.
        return process.WaitForExit(10_000) && process.ExitCode == 0;
    }
}
