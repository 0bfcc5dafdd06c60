using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Replays;
using ChainArena.Game.Scene;
using ChainArena.Game.Services;
using ChainArena.Game.Tests.Chains;
using ChainArena.Game.Tests.Screens.Panels;

namespace ChainArena.Game.Tests.Replays;

/// <summary>
/// Matches begun the way the desktop begins them (the start button pressed while the world steps, after an
/// earlier match), watched in the viewer's world of its own at another display rate, paused, stepped and jumped.
/// </summary>
[Collection(HeavyCollection.Name)]
public class ReplayViewerTests
{
    // Presses a button in the input stage of the next step, as the pointer does.
    private sealed class PressInStep(UiButton button) : IFrameSystem
    {
        private bool _done;

        public void Update(World world)
        {
            if (_done) return;
            _done = true;
            button.Click();
        }
    }

    private static (PanelStage Stage, ReplayData Replay, int Score) PlaySecondMatch()
    {
        var s = new PanelStage();
        s.Host.FrameDelta = 1f / 60;
        s.World.Random.Reseed(5);
        // A first match, so the recorded one is played in a world with a past.
        s.StartMatch();
        s.Host.Run(3f);
        s.EndByCountdown();
        s.CollectAward();

        s.World.AddSystem(new PressInStep(s.Main.simpleness_start_Game_Btn));
        s.Host.Step();
        Assert.True(GameManager.Instance.GetSet_GameState, "the press did not start a match");
        var input = s.World.Input;
        var start = s.World.Time.RealTime;
        var nextFire = 0.5;
        while (s.World.Time.RealTime - start < 14 && GameManager.Instance.GetSet_GameState)
        {
            var t = (float)(s.World.Time.RealTime - start);
            input.MoveAxis = new Vector2(MathF.Cos(t * 0.9f), MathF.Sin(t * 0.9f));
            if (t >= nextFire)
            {
                input.Tap(InputAction.Fire);
                nextFire += 0.8;
            }
            s.Host.Step();
        }
        input.MoveAxis = Vector2.Zero;
        if (GameManager.Instance.GetSet_GameState) s.EndByCountdown();
        Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 3f), "no results");
        return (s, ReplayKeeper.Instance.LastRecorded!, Match.Instance.LastResult.Score);
    }

    private static void RunToEnd(ReplayTheatre theatre, float displayDelta)
    {
        for (var i = 0; i < 10_000 && !theatre.AtEnd && theatre.DriftedAt is null; i++) theatre.Step(displayDelta);
    }

    private static int ScoreIn(World world)
    {
        World.Current = world;
        return Match.Instance.Score.Value;
    }

    [Fact]
    public void A_match_begun_by_a_press_plays_to_its_end_in_the_viewer_with_every_check_matching_and_the_save_untouched()
    {
        var (s, replay, score) = PlaySecondMatch();
        var data = Data_Manager.Instance;
        var saved = (data.Invincible, data.GetSet_Cur_Skin, data.GetSet_Cur_Move_Level, data.GetSet_Cur_Pass_Level, Economy.Instance.Gold.Value);
        var theatre = new ReplayTheatre(s.World);
        Assert.Equal(ReplayReadError.None, theatre.Watch(replay));
        var stage = theatre.Shown();
        Assert.NotSame(s.World, stage);

        // Held still before its first frame (the screens answer, the match does not begin), then at 47 frames a second:
        // display frames that take no recorded frame and some that take two.
        theatre.TogglePause();
        for (var i = 0; i < 5; i++) theatre.Step(1f / 47);
        Assert.Equal(0f, theatre.Elapsed);
        theatre.TogglePause();
        RunToEnd(theatre, 1f / 47);

        Assert.Null(theatre.DriftedAt);
        Assert.True(theatre.AtEnd);
        Assert.Equal(score, ScoreIn(stage));
        theatre.Close();
        Assert.Same(s.World, theatre.Shown());
        Assert.False(theatre.IsWatching);
        World.Current = s.World;
        Assert.Equal(saved, (data.Invincible, data.GetSet_Cur_Skin, data.GetSet_Cur_Move_Level, data.GetSet_Cur_Pass_Level, Economy.Instance.Gold.Value));
        Assert.True(s.Results.IsAwaitingChoice, "the results screen was not left as it was");
    }

    /// <summary>
    /// The file holds input only, so the viewer plays the replay through ahead on a thread of its own: the bar shows
    /// every mark while the replay is still held at its start, found in a world whose every check matched.
    /// </summary>
    [Fact]
    public void Every_mark_is_on_the_bar_while_the_replay_still_stands_at_its_start()
    {
        var (s, replay, _) = PlaySecondMatch();
        var eliminations = Match.Instance.Eliminations;
        var theatre = new ReplayTheatre(s.World);
        theatre.Watch(replay);
        theatre.Shown();
        Assert.False(theatre.AllMarksKnown);
        theatre.TogglePause();
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!theatre.AllMarksKnown && patience.Elapsed < TimeSpan.FromMinutes(1))
        {
            theatre.Step(1f / 60);
            Thread.Sleep(5);
        }
        Assert.True(theatre.AllMarksKnown, "the replay was never played ahead");
        Assert.Equal(0f, theatre.Elapsed);
        var report = theatre.ScoutReport!;
        Assert.True(report.PlayedToEnd, "played ahead, it parted from its recording");
        Assert.InRange(report.Seconds, theatre.Length - 0.01f, theatre.Length + 0.01f);
        // The countdown's end is the hero's fall, the last moment of the match.
        var last = theatre.Marks[^1];
        Assert.Equal(ReplayMarkKind.Death, last.Kind);
        Assert.InRange(last.Seconds, theatre.Length - 1f, theatre.Length);
        var eliminated = theatre.Marks.Count(m => m.Kind == ReplayMarkKind.Elimination);
        Assert.InRange(eliminated, eliminations > 0 ? 1 : 0, eliminations);

        // Playing it then adds nothing twice, across a jump back.
        var known = theatre.Marks.ToArray();
        theatre.TogglePause();
        theatre.JumpBy(IReplayViewer.JumpSeconds);
        theatre.Step(1f / 60);
        theatre.JumpBy(-IReplayViewer.JumpSeconds);
        RunToEnd(theatre, 1f / 30);
        Assert.Equal(known, theatre.Marks.ToArray());
    }

    /// <summary>
    /// The replay sounds on the game's device as the match did; at ×4 each sound once a display frame and only a
    /// few; nothing while paused (its music held) or while jumping; the player's choice of no sounds holds.
    /// </summary>
    [Fact]
    public void The_replay_plays_its_sounds_once_a_frame_at_most_and_none_while_paused_or_jumping()
    {
        var (s, replay, _) = PlaySecondMatch();
        var device = (Engine.Audio.RecordingAudioBackend)s.World.Audio.Backend;
        var homeMusic = device.CurrentMusic;
        var theatre = new ReplayTheatre(s.World);
        theatre.Watch(replay);
        theatre.Shown();
        var heard = device.EffectsPlayed.Count;
        for (var i = 0; i < 240; i++) theatre.Step(1f / 60);
        Assert.True(theatre.Sound.EffectsPlayed > 0, "four seconds of the match made no sound");
        Assert.True(device.EffectsPlayed.Count > heard);
        Assert.NotNull(device.CurrentMusic);
        Assert.NotEqual(homeMusic?.Name, device.CurrentMusic!.Name);

        theatre.NextSpeed();
        theatre.NextSpeed();
        Assert.Equal(4f, theatre.Speed);
        for (var i = 0; i < 15; i++)
        {
            var before = device.EffectsPlayed.Count;
            theatre.Step(1f / 60);
            if (device.EffectsPlayed.Count < before) continue;   // the record dropped its older half
            var frame = device.EffectsPlayed.Skip(before).ToList();
            Assert.True(frame.Count <= ReplaySound.MaxEffectsPerFrame, $"{frame.Count} sounds in one frame");
            Assert.Equal(frame.Distinct().Count(), frame.Count);
        }

        Assert.InRange(theatre.Elapsed, 4.9f, 5.1f);
        theatre.TogglePause();
        theatre.JumpBy(-2f);
        theatre.Step(1f / 60);
        var paused = theatre.Sound.EffectsPlayed;
        for (var i = 0; i < 60; i++) theatre.Step(1f / 60);
        theatre.JumpBy(3f);
        theatre.Step(1f / 60);
        Assert.InRange(theatre.Elapsed, 5.9f, 6.1f);
        Assert.Equal(paused, theatre.Sound.EffectsPlayed);
        Assert.Null(device.CurrentMusic);
        theatre.TogglePause();
        theatre.Step(1f / 60);
        Assert.NotNull(device.CurrentMusic);
        theatre.Close();
        theatre.Shown();
        Assert.Equal(homeMusic?.Name, device.CurrentMusic?.Name);

        // Sounds switched off by the player stay off in the replay.
        World.Current = s.World;
        Data_Manager.Instance.GetSet_Sounds = false;
        theatre.Watch(replay);
        theatre.Shown();
        var quiet = theatre.Sound.EffectsPlayed;
        for (var i = 0; i < 240; i++) theatre.Step(1f / 60);
        Assert.Equal(quiet, theatre.Sound.EffectsPlayed);
    }

    [Theory]
    [InlineData(GameMode.Athletics)]
    [InlineData(GameMode.Hell)]
    public void A_replayed_match_shows_its_own_modes_panel(int mode)
    {
        var s = new PanelStage();
        s.Data.KeepLevelReached(GameMode.HellUnlockLevel);
        s.Main.On_Start_Game_CallBack(mode);
        s.Host.Run(2f);
        var replay = HeroControl.Instance.Recorder.Snapshot(Match.Instance.Score.Value, ReplayKeeper.Instance.GameSeconds, 0)!;
        var theatre = new ReplayTheatre(s.World);
        theatre.Watch(replay);
        var stage = theatre.Shown();
        for (var i = 0; i < 30; i++) theatre.Step(1f / 60);
        World.Current = stage;
        var panel = Game.Screens.UiManager.Instance.m_Game_Panel!;
        Assert.False(panel.m_PassModel.Owner.ActiveSelf, "the level mode's panel shows");
        Assert.True(mode == GameMode.Athletics ? panel.m_AthleticsModel!.Owner.ActiveSelf : panel.m_HellMode!.Owner.ActiveSelf);
    }

    [Fact]
    public void Quitting_while_a_replay_is_watched_keeps_the_players_own_match_not_the_replays()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"replays-quit-watching-{Guid.NewGuid():N}");
        try
        {
            var (s, replay, score) = PlaySecondMatch();
            s.World.Platform.DataFolder = folder;
            var theatre = new ReplayTheatre(s.World);
            theatre.Watch(replay);
            theatre.Shown();
            for (var i = 0; i < 30; i++) theatre.Step(1f / 60);
            Assert.NotSame(s.World, World.Current);

            // The results screen was still open: its match is kept at quitting, whichever world was shown last.
            s.World.Quit();

            var kept = Assert.Single(Directory.GetFiles(Path.Combine(folder, ReplayKeeper.FolderName)));
            var read = ReplayLibrary.ReadFile(kept);
            Assert.True(read.Ok, read.Detail);
            Assert.Equal(score, read.Replay!.Header.FinalScore);
            Assert.Equal(replay.Header.FrameCount, read.Replay.Header.FrameCount);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Stepping_jumping_and_speed_move_the_replay_by_its_recorded_frames()
    {
        var (s, replay, _) = PlaySecondMatch();
        var theatre = new ReplayTheatre(s.World);
        theatre.Watch(replay);
        theatre.Shown();
        theatre.Step(1f / 60);

        // One frame on while paused, and only one however long the display frame.
        theatre.TogglePause();
        var before = HeroControl.Instance.Playback!.Frame;
        theatre.Step(0.5f);
        Assert.Equal(before, HeroControl.Instance.Playback!.Frame);
        theatre.StepOnce();
        theatre.Step(0.5f);
        Assert.Equal(before + 1, HeroControl.Instance.Playback!.Frame);

        // Ahead ten seconds (or to the end), back ten: in a new world, played ahead, that never drifts from the recording.
        var ahead = MathF.Min(theatre.Elapsed + IReplayViewer.JumpSeconds, theatre.Length);
        theatre.JumpBy(IReplayViewer.JumpSeconds);
        theatre.Step(1f / 60);
        Assert.InRange(theatre.Elapsed, ahead - 0.05f, ahead + 0.05f);
        var back = MathF.Max(0f, ahead - IReplayViewer.JumpSeconds);
        theatre.JumpBy(-IReplayViewer.JumpSeconds);
        theatre.Step(1f / 60);
        Assert.InRange(theatre.Elapsed, back - 0.05f, back + 0.05f);
        Assert.True(theatre.Paused, "a jump while paused stays paused");

        // ×4 takes four recorded frames a display frame; the marks are kept; the camera cycles back to the hero.
        theatre.TogglePause();
        theatre.NextSpeed();
        theatre.NextSpeed();
        Assert.Equal(4f, theatre.Speed);
        var frame = HeroControl.Instance.Playback!.Frame;
        theatre.Step(1f / 60 + 1e-5f);
        Assert.Equal(frame + 4, HeroControl.Instance.Playback!.Frame);
        RunToEnd(theatre, 1f / 60);
        Assert.Null(theatre.DriftedAt);
        Assert.True(theatre.Marks.Count > 0, "the match's end is marked");
        theatre.FollowNext();
        Assert.NotEqual(0, theatre.Following);
        // A jump back keeps the camera on the chain followed, which was on the field a few seconds before too.
        var followed = theatre.Following;
        theatre.JumpBy(-3f);
        theatre.Step(1f / 60);
        Assert.Equal(followed, theatre.Following);
        for (var i = 0; i < 20 && theatre.Following != 0; i++) theatre.FollowNext();
        Assert.Equal(0, theatre.Following);
    }

    [Fact]
    public void A_replay_whose_state_parts_from_its_recording_stops_where_it_parted()
    {
        var (s, replay, _) = PlaySecondMatch();
        var checks = replay.Checkpoints.ToArray();
        Assert.True(checks.Length >= 3);
        checks[2] = checks[2] with { Hash = ~checks[2].Hash };
        var theatre = new ReplayTheatre(s.World);
        theatre.Watch(new ReplayData(replay.Header, replay.Events, checks));
        theatre.Shown();
        RunToEnd(theatre, 1f / 60);

        // The third check is at 6 s of play; the replay stops on that frame and will not go on.
        Assert.NotNull(theatre.DriftedAt);
        Assert.InRange(theatre.DriftedAt!.Value, 5.9f, 6.1f);
        Assert.False(theatre.AtEnd);
        var at = theatre.Elapsed;
        theatre.TogglePause();
        theatre.StepOnce();
        theatre.JumpBy(IReplayViewer.JumpSeconds);
        for (var i = 0; i < 30; i++) theatre.Step(1f / 60);
        Assert.Equal(at, theatre.Elapsed);
    }

    [Fact]
    public void The_results_replay_button_watches_the_match_and_the_list_shows_watches_and_exports_what_was_kept()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"replays-list-{Guid.NewGuid():N}");
        try
        {
            var (s, _, score) = PlaySecondMatch();
            s.World.Platform.DataFolder = folder;
            var theatre = new ReplayTheatre(s.World);
            var replayButton = s.Results.Owner.FindChild("Box")!.FindChild("Replay")!.GetComponent<UiButton>()!;
            Assert.True(replayButton.Click());
            Assert.NotSame(s.World, theatre.Shown());
            theatre.Close();
            Assert.Same(s.World, theatre.Shown());

            // Leaving the results keeps the replay; the main screen's list shows it, the best of its mode.
            s.CollectAward();
            var list = s.Main.ReplayList!;
            list.Open_Panel();
            var entry = Assert.Single(list.Entries);
            Assert.True(entry.IsBest);
            Assert.Contains($"   {score}   ", list.Rows[0].Label!.Text);
            // Named as its mode card names it.
            Assert.Contains(Texts.Get(TextKey.ModeLevel), list.Rows[0].Label!.Text);
            Assert.Contains(Game.Services.Language.Text(Game.Services.Language.ReplayBestKey), list.Rows[0].Label!.Text);
            Assert.False(list.Rows[1].Owner.ActiveSelf);

            Assert.True(list.ExportButtons[0].Click());
            var exported = Path.Combine(list.ExportFolder!, entry.FileName);
            Assert.Equal(File.ReadAllBytes(entry.Path), File.ReadAllBytes(exported));
            Assert.True(list.Rows[0].Click());
            Assert.NotSame(s.World, theatre.Shown());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(ReplayReadError.OtherGameVersion)]
    [InlineData(ReplayReadError.OtherModel)]
    [InlineData(ReplayReadError.NotAReplay)]
    public void A_replay_it_cannot_play_is_refused_with_a_message_and_nothing_opens(ReplayReadError error)
    {
        var s = new PanelStage();
        var theatre = new ReplayTheatre(s.World);
        var header = new ReplayHeader { GameVersion = ReplayKeeper.GameVersion, ModelHash = ReplayKeeper.ModelHash, FixedStep = 0.02f, FrameCount = 1 };
        if (error == ReplayReadError.OtherGameVersion) header.GameVersion = "0.0.0-other";
        if (error == ReplayReadError.OtherModel) header.ModelHash = "ab" + new string('0', 62);
        var file = Path.Combine(Path.GetTempPath(), $"replay-refused-{Guid.NewGuid():N}.chainreplay");
        File.WriteAllBytes(file, error == ReplayReadError.NotAReplay ? "not a replay at all"u8.ToArray()
            : ReplayCodec.Write(new ReplayData(header, [new ReplayEvent(0, ReplayChange.Delta | ReplayChange.Steer, 1f / 60, SteerCode.None)], [])));
        try
        {
            Assert.Equal(error, theatre.WatchFile(file));
        }
        finally
        {
            File.Delete(file);
        }
        Assert.Same(s.World, theatre.Shown());
        Assert.Equal(Game.Services.Language.Text(Game.Screens.ReplayTexts.ErrorKey(error)), s.Hint);
    }
}
