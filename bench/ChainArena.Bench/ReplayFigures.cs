using System.Diagnostics;
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Matches;
using ChainArena.Game.Replays;
using ChainArena.Game.Scene;

namespace ChainArena.Bench;

/// <summary>
/// <c>replay-figures</c>: what recording and watching cost in a top-level match with the screens. The frame with
/// and without recording (blocks taken in turn), the recorder's own work per frame and the state hash's, bytes a
/// recording frame allocates, the file size of a minute of steering that changes every frame, and what a jump
/// costs: ten seconds of the match stepped without drawing, and a viewer's world built and loaded; what keeping
/// a recording at quitting and playing one ahead for the bar's marks cost. <c>replay-figures FILE</c> also writes
/// the three-minute ranked round it plays ahead to FILE, to watch.
/// </summary>
internal static class ReplayFigures
{
    public const string Command = "replay-figures";
    private const int Block = 600;
    private const int Blocks = 6;

    public static int Run(string[] args)
    {
        var match = new ScreenedMatch(seed: 1);
        var world = match.World;
        var input = world.Input;
        var frame = 0;
        void Step()
        {
            // Steering that turns every frame: the recording's worst case, a change each frame.
            var t = frame++ * ScreenedMatch.FrameDelta;
            input.MoveAxis = new Vector2(MathF.Cos(t * 0.7f), MathF.Sin(t * 0.7f));
            world.Step(ScreenedMatch.FrameDelta);
        }
        for (var i = 0; i < 60 * 60; i++) Step();

        var control = HeroControl.Instance;
        var chains = Game.Chains.MapManager.Instance.m_player_list.Count(p => p.Owner.ActiveInHierarchy);
        Console.WriteLine($"match on: {GameManager.Instance.GetSet_GameState}, chains on the field: {chains}, frame {ScreenedMatch.FrameDelta * 1000:F1} ms of game");
        var header = ReplayKeeper.Instance.HeaderNow();
        double on = 0, off = 0;
        long onBytes = 0;
        for (var b = 0; b < Blocks; b++)
        {
            var recording = b % 2 == 0;
            if (recording) control.Recorder.Begin(header);
            else control.Recorder.Cancel();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < Block; i++) Step();
            var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds / Block;
            if (recording)
            {
                on += ms;
                // The first block grows the recorder's arrays once; the later ones show the steady frame.
                if (b > 0) onBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            else off += ms;
        }
        on /= Blocks / 2;
        off /= Blocks / 2;

        // The recorder's own work, alone: one frame noted, and one state hash (taken every 2 s of game).
        var recorder = new ReplayRecorder();
        recorder.Begin(header);
        const int Notes = 200_000;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Notes; i++) recorder.Frame(ScreenedMatch.FrameDelta, (ushort)(i & 0xFFF), ReplayChange.None);
        var noteUs = sw.Elapsed.TotalMilliseconds * 1000 / Notes;
        const int Hashes = 2000;
        sw.Restart();
        ulong sink = 0;
        for (var i = 0; i < Hashes; i++) sink ^= MatchStateHash.Compute(world);
        var hashUs = sw.Elapsed.TotalMilliseconds * 1000 / Hashes;

        // A minute of play at 60 frames a second, the steer changing every frame, a shot each second, its checks.
        var minute = new ReplayRecorder();
        minute.Begin(header);
        for (var i = 0; i < 3600; i++)
        {
            minute.Frame(1f / 60, SteerCode.Encode(new Vector2(MathF.Cos(i * 0.011f), MathF.Sin(i * 0.011f))), i % 60 == 0 ? ReplayChange.Fire : ReplayChange.None);
            if (i % 120 == 119) minute.Checkpoint((ulong)i * 0x9E3779B97F4A7C15UL);
        }
        var minuteBytes = ReplayCodec.Write(minute.Finish(0, 60f, 0)!).Length;

        // Kept at quitting: three minutes of that, written whole into a replays folder (temporary file, rename, prune).
        var three = new ReplayRecorder();
        three.Begin(header);
        for (var i = 0; i < 3 * 3600; i++)
        {
            three.Frame(1f / 60, SteerCode.Encode(new Vector2(MathF.Cos(i * 0.011f), MathF.Sin(i * 0.011f))), i % 60 == 0 ? ReplayChange.Fire : ReplayChange.None);
            if (i % 120 == 119) three.Checkpoint((ulong)i * 0x9E3779B97F4A7C15UL);
        }
        var threeMinutes = three.Finish(0, 180f, 0)!;
        var keptFolder = Path.Combine(Path.GetTempPath(), $"replay-figures-{Guid.NewGuid():N}");
        var keepMs = new List<double>();
        try
        {
            var library = new ReplayLibrary(keptFolder);
            for (var i = 0; i < 12; i++)
            {
                sw.Restart();
                library.Save(threeMinutes);
                keepMs.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        finally
        {
            Directory.Delete(keptFolder, recursive: true);
        }
        keepMs.Sort();

        // Jumping: ahead is the match stepped without drawing; back builds the viewer's world again, then steps ahead.
        sw.Restart();
        var tenSeconds = (int)MathF.Round(IReplayViewer.JumpSeconds / ScreenedMatch.FrameDelta);
        for (var i = 0; i < tenSeconds; i++) Step();
        var tenSecondsMs = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        using (var stage = new World(new WorldOptions { Seed = 7, AudioBackend = new SilentAudio() }))
        {
            GameScene.Build(stage, new GameSceneOptions { ClearSaveData = true });
            var ui = Game.Screens.UiManager.Instance;
            stage.Step(1f / 30);
            for (var t = 0f; t < 10f && ui.m_Load_Panel is { Owner.ActiveSelf: true }; t += 1f / 30) stage.Step(1f / 30);
        }
        var buildMs = sw.Elapsed.TotalMilliseconds;
        World.Current = world;

        Console.WriteLine($"frame, recording on:  {on:F3} ms");
        Console.WriteLine($"frame, recording off: {off:F3} ms  (difference {on - off:+0.000;-0.000} ms, {(on - off) / off * 100:+0.0;-0.0} %)");
        var perCheck = ReplayKeeper.CheckEvery / ScreenedMatch.FrameDelta;
        Console.WriteLine($"recorder per frame: {noteUs:F3} µs; state hash: {hashUs:F1} µs every {perCheck:F0} frames = {hashUs / perCheck:F3} µs a frame; together {(noteUs + hashUs / perCheck) / 1000 / off * 100:F3} % of the frame");
        Console.WriteLine($"bytes allocated in {(Blocks / 2 - 1) * Block} warm recording frames: {onBytes}");
        Console.WriteLine($"a minute of steering that changes every frame: {minuteBytes} bytes ({minuteBytes / 1024.0:F1} KB; 3 minutes ≈ {3 * minuteBytes / 1024.0:F1} KB)");
        Console.WriteLine($"10 s of the top-level match ({tenSeconds} frames) stepped without drawing: {tenSecondsMs:F0} ms; viewer's world built and loaded: {buildMs:F0} ms");
        Console.WriteLine($"so: ahead 10 s ≈ {tenSecondsMs:F0} ms; back 10 s from 3:00 ≈ {buildMs + 17 * tenSecondsMs:F0} ms (build, then 2:50 ahead)");
        Console.WriteLine($"a 3-minute recording kept (as at quitting, 12 times into one folder): median {keepMs[keepMs.Count / 2]:F1} ms, slowest {keepMs[^1]:F1} ms");
        ScoutFigures(args.Length > 0 ? args[0] : null);
        Console.WriteLine($"a 3-minute top-level match played ahead ≈ {180f / ScreenedMatch.FrameDelta:0} of its frames × {off:F3} ms = {180f / ScreenedMatch.FrameDelta * off:0} ms of its own thread, plus the world's build");
        Console.WriteLine($"(hash sink {sink & 1})");
        return 0;
    }

    // The viewer plays a replay through ahead, on a thread of its own, for the bar's marks. The top-level match is
    // held there by hand after its start, which no recording repeats, so this records matches begun as a player
    // begins them: a level-mode match (protected, steering round) until it ends, and a whole three-minute ranked
    // round (twelve chains; a fallen hero comes back after 3 s), then plays each ahead three times.
    /// <param name="keepRound">Where to write the ranked round's replay, to watch it; null keeps none.</param>
    private static void ScoutFigures(string? keepRound)
    {
        foreach (var mode in new[] { Game.Matches.GameMode.Level, Game.Matches.GameMode.Athletics })
        {
            var replay = RecordFromStart(mode);
            if (mode == Game.Matches.GameMode.Athletics && keepRound is not null) File.WriteAllBytes(keepRound, ReplayCodec.Write(replay));
            for (var run = 0; run < 3; run++)
            {
                var report = ReplayScout.Begin(replay).Wait(TimeSpan.FromMinutes(5));
                Console.WriteLine(report is null
                    ? "played ahead: failed"
                    : $"played ahead for the bar's marks, mode {mode}: {report.Seconds:0.0} s of replay ({replay.Header.FrameCount} frames) in {report.Milliseconds:0} ms on its own thread, {report.Marks.Count} marks, to the end: {report.PlayedToEnd}");
            }
        }
    }

    private static ReplayData RecordFromStart(int mode)
    {
        var world = new World(new WorldOptions { Seed = 3, AudioBackend = new SilentAudio() });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true });
        var host = new HeadlessHost(world, ScreenedMatch.FrameDelta);
        host.Step();
        TopLevelMatch.SkipTutorials();
        host.RunUntil(() => TopLevelMatch.MainScreenShown, 3f);
        Game.Progress.Data_Manager.Instance.Invincible = 50;
        Game.Screens.UiManager.Instance.m_Main_Panel!.On_Start_Game_CallBack(mode);
        var frames = (int)MathF.Round(181f / ScreenedMatch.FrameDelta);
        for (var i = 0; i < frames && GameManager.Instance.GetSet_GameState; i++)
        {
            var t = i * ScreenedMatch.FrameDelta;
            world.Input.MoveAxis = new Vector2(MathF.Cos(t * 0.5f), MathF.Sin(t * 0.5f));
            world.Step(ScreenedMatch.FrameDelta);
        }
        var replay = HeroControl.Instance.Recorder.Snapshot(Game.Matches.Match.Instance.Score.Value, ReplayKeeper.Instance.GameSeconds, 0)!;
        world.Dispose();
        return replay;
    }
}
