/*
 * Drives the real screens with scripted input, takes the recording that ReplayKeeper holds or
 * saves, and checks that ReplayVerification reproduces it without drift and with the same score.
 * Play runs the level match and returns its recording with readings from the live end; the other
 * two tests carry their own scripts. Scripts are timed by the world's RealTime and steer by
 * TowardNearestOpponent when the hero has to die. The game is reached through static instances, so
 * live readings are taken before another world is built.
 */
using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Game.Matches;
using ChainArena.Game.Replays;
using ChainArena.Game.Scene;
using ChainArena.Game.Tests.Chains;
using ChainArena.Game.Tests.Screens.Panels;
using Xunit.Abstractions;

namespace ChainArena.Game.Tests.Replays;

/// <summary>
/// Matches played on the screens as a player plays them (steering, firing, a charge, a pause, a death by the wall,
/// a revival, an end from the pause menu), then played again from their recording in a world of their own.
/// </summary>
[Collection(HeavyCollection.Name)]
public class ReplayPlaybackTests(ITestOutputHelper output)
{
    /// <summary>
    /// Score, links and hash are read while the results are open, before the award is collected and
    /// the match is left.
    /// </summary>
    private sealed record Played(ReplayData Replay, int Score, int HeroLinks, ulong FinalHash);

    private static Played Play(int fps, int seed)
    {
        var s = new PanelStage();
        s.Data.Invincible = 2;
        s.Host.FrameDelta = 1f / fps;
        // Must come before StartMatch, so that the match draws from the known seed.
        s.World.Random.Reseed(seed);
        s.StartMatch();
        var input = s.World.Input;
        var start = s.World.Time.RealTime;
        // This clock runs on while the match is paused; otherwise the tap at 8 s that ends the
        // pause would never come.
        double Since() => s.World.Time.RealTime - start;
        var hero = GameManager.Instance.Hero!;

        // Round and round, firing now and then, a charge, a pause of two seconds.
        var nextFire = 0.7;
        while (Since() < 12)
        {
            var t = (float)Since();
            // The stick turns 0.8 radians a second, about one and a half rounds in the 12 seconds.
            input.MoveAxis = new Vector2(MathF.Cos(t * 0.8f), MathF.Sin(t * 0.8f));
            if (Since() >= nextFire)
            {
                input.Tap(InputAction.Fire);
                nextFire += 0.9;
            }
            // The window is one frame wide, so a single step falls in it. At 30 frames a second it
            // reaches 0.0167 s to each side: a step at 3.99 s taps, its neighbours at 3.957 s and
            // 4.023 s do not. For the pause this matters, since a second tap would undo the first.
            if (Math.Abs(Since() - 4) < 0.5 / fps) input.Tap(InputAction.Charge);
            if (Math.Abs(Since() - 6) < 0.5 / fps || Math.Abs(Since() - 8) < 0.5 / fps) input.Tap(InputAction.Pause);
            s.Host.Step();
        }
        // Into the nearest opponent, unprotected, until the hero breaks on it and the results open.
        Assert.True(s.Host.RunUntil(() =>
        {
            input.MoveAxis = TowardNearestOpponent(hero);
            return s.Results.IsAwaitingChoice;
        }, 60f), "the hero never met an opponent");
        input.MoveAxis = Vector2.Zero;
        // The advert watched to its end brings the hero back.
        s.Results.On_Rebirth_Game_AdsComplete_CallBack(true);
        // Both are needed: the match has to be running and the hero back in the scene before play
        // goes on.
        Assert.True(s.Host.RunUntil(() => GameManager.Instance.GetSet_GameState && hero.Owner.ActiveInHierarchy, 3f), "no revival");
        s.Host.Run(5f);
        // The pause menu's end, then the results' collect: the match is left and its replay kept.
        input.Tap(InputAction.Pause);
        // Gives the tap time to take effect before the pause menu is asked to leave.
        s.Host.Step(2);
        s.Game.PauseMenu!.LeaveMatch();
        Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 3f), "no results after ending");
        var score = Match.Instance.LastResult.Score;
        var links = hero.m_node_list.Count;
        var hash = MatchStateHash.Compute(s.World);
        s.Results.On_Get_Game_Award_CallBack();
        Assert.True(s.Host.RunUntil(() => !Match.Instance.IsOpen, 3f), "the match was never left");
        return new Played(ReplayKeeper.Instance.LastRecorded!, score, links, hash);
    }

    /// <summary>
    /// Looks at every link of the other active chains, not just their heads, and returns a
    /// direction of length 1. With offsets (3, 4) and (1, -6) the squared distances are 25 and 37,
    /// so the result is (0.6, 0.8).
    /// </summary>
    private static Vector2 TowardNearestOpponent(ChainArena.Game.Chains.Player hero)
    {
        var at = new Vector2(hero.transform.Position.X, hero.transform.Position.Y);
        var best = Vector2.Zero;
        var nearest = float.MaxValue;
        foreach (var chain in ChainArena.Game.Chains.MapManager.Instance.m_player_list)
        {
            if (chain == hero || !chain.Owner.ActiveInHierarchy) continue;
            foreach (var link in chain.m_node_list)
            {
                // A chain's list can hold empty places.
                if (link is null) continue;
                var d = new Vector2(link.transform.Position.X, link.transform.Position.Y) - at;
                if (d.LengthSquared() < nearest) (nearest, best) = (d.LengthSquared(), d);
            }
        }
        // With no opponent, or one at the very same spot, there is no direction to take;
        // normalizing zero would give NaN, so the hero goes right instead.
        return best == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(best);
    }

    [Theory]
    [InlineData(30, 11)]
    [InlineData(60, 23)]
    public void A_played_match_plays_again_from_its_recording_with_every_check_matching(int fps, int seed)
    {
        var played = Play(fps, seed);
        // The recording goes through its file form first, so the check covers what a saved replay
        // would hold.
        var replay = ReplayCodec.Read(ReplayCodec.Write(played.Replay)).Replay!;
        // Joins the actions of all events into one set of flags. The loop below then proves that
        // the script really caused each kind, since a replay without them would match too easily.
        var actions = replay.Events.Aggregate(ReplayChange.None, (all, e) => all | e.Changes);
        foreach (var must in new[] { ReplayChange.Fire, ReplayChange.Charge, ReplayChange.Pause, ReplayChange.Resume, ReplayChange.Revive, ReplayChange.EndByPlayer })
            Assert.True((actions & must) != 0, $"the recording holds no {must}");
        Assert.Equal(played.Score, replay.Header.FinalScore);
        Assert.True(replay.Checkpoints.Length > 5);

        var check = ReplayVerification.Run(replay);
        output.WriteLine($"{fps} fps: {replay.Header.FrameCount} frames, {replay.Events.Length} events, {replay.Checkpoints.Length} checks, score {played.Score}, {ReplayCodec.Write(replay).Length} bytes");
        // Checked before the score, because the frame where the two runs part says more than a
        // wrong total.
        Assert.False(check.Drifted, $"drifted at frame {check.DriftFrame} ({check.DriftSeconds:0.0} s)");
        Assert.True(check.PlayedToEnd);
        Assert.Equal(played.Score, check.Score);
    }

    /// <summary>
    /// The ranked round and hell survival replay too, with a charge, a pause, the hero's death and its way back (the
    /// round's return after 3 s, hell's one revival): their rivals, respawns and speeds all come from the match.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Athletics, 30)]
    [InlineData(GameMode.Athletics, 60)]
    [InlineData(GameMode.Hell, 30)]
    [InlineData(GameMode.Hell, 60)]
    public void A_round_of_each_other_mode_plays_again_from_its_recording(int mode, int fps)
    {
        var s = new PanelStage();
        // Hell mode opens at a level, so the save data must have reached it before the mode is
        // started.
        s.Data.KeepLevelReached(GameMode.HellUnlockLevel);
        s.Data.Invincible = 2;
        s.Host.FrameDelta = 1f / fps;
        s.Main.On_Start_Game_CallBack(mode);
        var input = s.World.Input;
        var hero = GameManager.Instance.Hero!;
        var start = s.World.Time.RealTime;
        double Since() => s.World.Time.RealTime - start;
        var nextFire = 0.5;
        while (Since() < 6)
        {
            var t = (float)Since();
            input.MoveAxis = new Vector2(MathF.Cos(t * 0.7f), MathF.Sin(t * 0.7f));
            if (Since() >= nextFire)
            {
                input.Tap(InputAction.Fire);
                nextFire += 0.8;
            }
            if (Math.Abs(Since() - 2) < 0.5 / fps) input.Tap(InputAction.Charge);
            // The tap at 3 s pauses and the one at 4 s resumes.
            if (Math.Abs(Since() - 3) < 0.5 / fps || Math.Abs(Since() - 4) < 0.5 / fps) input.Tap(InputAction.Pause);
            s.Host.Step();
        }
        // Into the nearest rival until the hero breaks on it: hell's results open, the round's hero waits to return.
        Assert.True(s.Host.RunUntil(() =>
        {
            input.MoveAxis = TowardNearestOpponent(hero);
            // The two modes show the death differently, so each waits for its own sign.
            return mode == GameMode.Hell ? s.Results.IsAwaitingChoice : !hero.Owner.ActiveInHierarchy;
        }, 60f), "the hero never met a rival");
        input.MoveAxis = Vector2.Zero;
        // Only hell needs the advert's revival; in the ranked round the hero returns without a
        // call from here, within the five seconds allowed below.
        if (mode == GameMode.Hell) s.Results.On_Rebirth_Game_AdsComplete_CallBack(true);
        Assert.True(s.Host.RunUntil(() => GameManager.Instance.GetSet_GameState && hero.Owner.ActiveInHierarchy, 5f), "the hero never came back");
        s.Host.Run(2f);
        input.Tap(InputAction.Pause);
        s.Host.Step(2);
        s.Game.PauseMenu!.LeaveMatch();
        Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 5f), "no results");
        s.Results.On_Get_Game_Award_CallBack();
        Assert.True(s.Host.RunUntil(() => !Match.Instance.IsOpen, 3f), "the match was never left");

        var replay = ReplayKeeper.Instance.LastRecorded!;
        Assert.Equal(mode, replay.Header.Mode);
        var actions = replay.Events.Aggregate(ReplayChange.None, (all, e) => all | e.Changes);
        foreach (var must in new[] { ReplayChange.Fire, ReplayChange.Charge, ReplayChange.Pause, ReplayChange.Resume, ReplayChange.EndByPlayer })
            Assert.True((actions & must) != 0, $"the recording holds no {must}");
        // A revival is recorded in hell alone. The ranked round's return leaves no such action, so
        // playback has to bring the hero back by the match's own rules.
        Assert.Equal(mode == GameMode.Hell, (actions & ReplayChange.Revive) != 0);
        var check = ReplayVerification.Run(ReplayCodec.Read(ReplayCodec.Write(replay)).Replay!);
        Assert.False(check.Drifted, $"drifted at frame {check.DriftFrame} ({check.DriftSeconds:0.0} s)");
        Assert.True(check.PlayedToEnd);
        // The live score is not read in this test; the one stored in the header stands for it.
        Assert.Equal(replay.Header.FinalScore, check.Score);
    }

    /// <summary>
    /// The window closed in the middle of a match (the quit step, as the host runs it): the match so far is kept
    /// as a replay ending where the player left, and it plays to that frame with every check matching.
    /// </summary>
    [Fact]
    public void A_match_left_by_quitting_is_kept_and_plays_again_to_where_it_was_left()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"replays-quit-{Guid.NewGuid():N}");
        try
        {
            var s = new PanelStage();
            // Set before the match starts, so that the replay is written to this test's own
            // folder.
            s.World.Platform.DataFolder = folder;
            s.Data.Invincible = 2;
            s.Host.FrameDelta = 1f / 60;
            s.StartMatch();
            var input = s.World.Input;
            var start = s.World.Time.RealTime;
            var nextFire = 0.5;
            while (s.World.Time.RealTime - start < 7.3)
            {
                var t = (float)(s.World.Time.RealTime - start);
                input.MoveAxis = new Vector2(MathF.Cos(t), MathF.Sin(t));
                if (t >= nextFire)
                {
                    input.Tap(InputAction.Fire);
                    nextFire += 0.7;
                }
                s.Host.Step();
            }
            Assert.True(Match.Instance.IsOpen);
            // Both are read before Quit, as they describe the frame at which the recording has to
            // end.
            var score = Match.Instance.Score.Value;
            var hash = MatchStateHash.Compute(s.World);

            s.World.Quit();

            // Exactly one file may exist: quitting must neither lose the match nor save it twice.
            var kept = Assert.Single(Directory.GetFiles(Path.Combine(folder, ReplayKeeper.FolderName), "*" + ReplayLibrary.Extension));
            Assert.Equal(kept, ReplayKeeper.Instance.LastSavedPath);
            var read = ReplayLibrary.ReadFile(kept);
            Assert.True(read.Ok, read.Detail);
            var replay = read.Replay!;
            Assert.Equal(score, replay.Header.FinalScore);
            // The script runs for 7.3 s.
            Assert.InRange(replay.Header.GameSeconds, 7f, 7.5f);
            Assert.True(replay.Checkpoints.Length >= 3);

            // The world is built here and passed to Play, not left to Run, because its state is
            // still needed afterwards for the hash.
            using var world = new ChainArena.Engine.Scenes.World(new ChainArena.Engine.Scenes.WorldOptions { Seed = replay.Header.Seed });
            GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = true });
            var ui = Game.Screens.UiManager.Instance;
            // Waits for the load panel to close, for 300 steps or ten simulated seconds at most.
            for (var i = 0; i < 300 && ui.m_Load_Panel is { Owner.ActiveSelf: true }; i++) world.Step(1f / 30);
            ui.Open_Game_Panel();
            var check = ReplayVerification.Play(world, replay);
            Assert.False(check.Drifted, $"drifted at frame {check.DriftFrame} ({check.DriftSeconds:0.0} s)");
            Assert.True(check.PlayedToEnd);
            Assert.Equal(score, check.Score);
            // Equal hashes compare the state of the match itself at the last frame, which equal
            // scores alone would not show.
            Assert.Equal(hash, MatchStateHash.Compute(world));
        }
        finally
        {
            // Runs after a failed check too; the folder is missing if the test stopped before
            // anything was written.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
