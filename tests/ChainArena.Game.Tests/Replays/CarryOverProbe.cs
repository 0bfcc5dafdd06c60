/*
 * Checks that what one match leaves behind in a world does not change how the next one replays.
 * PlayOne runs a scripted match and returns one text line of state per recorded frame; the test
 * calls it on a stage that has already been used, then replays that recording in a new World and
 * compares frame by frame. Parts reads static instances such as Match and MapManager, so the live
 * lines are stored as text before the second world is built.
 */
using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Matches;
using ChainArena.Game.Replays;
using ChainArena.Game.Scene;
using ChainArena.Game.Tests.Chains;
using ChainArena.Game.Tests.Screens.Panels;
using Xunit.Abstractions;

namespace ChainArena.Game.Tests.Replays;

[Collection(HeavyCollection.Name)]
public class CarryOverProbe(ITestOutputHelper output)
{
    /// <summary>
    /// Positions are rounded to four decimals, so states that differ by less than that can give the
    /// same text. The random generator's fingerprint still shows when the two runs have drawn
    /// differently.
    /// </summary>
    private static string Parts(World world)
    {
        var m = Match.Instance;
        var sb = new System.Text.StringBuilder();
        sb.Append($"score {m.Score.Value} elim {m.Eliminations} t {m.TimeLeft.Value} rnd {world.Random.Fingerprint:X} food {MapManager.Instance.m_food_Node_list.Count}");
        foreach (var c in MapManager.Instance.m_player_list)
            if (!c.IsDestroyed) sb.Append($" | {c.Owner.Name}:{c.Owner.ActiveInHierarchy} {c.transform.Position.X:F4},{c.transform.Position.Y:F4} r{c.transform.Rotation} n{c.m_node_list.Count}");
        return sb.ToString();
    }

    /// <summary>
    /// Added as a system so that the click lands inside a world step, not between two steps. Done
    /// stops later updates from clicking again, because the system stays in the world.
    /// </summary>
    private sealed class ClickOnce(Engine.UI.UiButton button) : IFrameSystem
    {
        public bool Done;
        public void Update(World world)
        {
            if (Done) return;
            Done = true;
            button.Click();
        }
    }

    private static List<string> PlayOne(PanelStage s, int seconds, bool inStep = false)
    {
        var trace = new List<string>();
        if (inStep)
        {
            var click = new ClickOnce(s.Main.simpleness_start_Game_Btn);
            s.World.AddSystem(click);
            s.Host.Step();
            Assert.True(GameManager.Instance.GetSet_GameState);
            while (trace.Count < HeroControl.Instance.Recorder.FrameCount) trace.Add(Parts(s.World));
        }
        else s.StartMatch();
        var input = s.World.Input;
        var start = s.World.Time.RealTime;
        // Taps come at 0.7 s, 1.6 s, 2.5 s and so on, which makes eleven in a ten-second match.
        var nextFire = 0.7;
        var recorder = HeroControl.Instance.Recorder;
        while (s.World.Time.RealTime - start < seconds)
        {
            var t = (float)(s.World.Time.RealTime - start);
            input.MoveAxis = new Vector2(MathF.Cos(t * 0.8f), MathF.Sin(t * 0.8f));
            if (t >= nextFire) { input.Tap(InputAction.Fire); nextFire += 0.9; }
            // A step may record no frame or several; filling up to FrameCount keeps the trace
            // index equal to the frame number.
            s.Host.Step();
            while (trace.Count < recorder.FrameCount) trace.Add(Parts(s.World));
        }
        // Leaves by the pause menu and collects the award so that the match closes. Frames
        // recorded from here on get no trace line.
        s.Game.PauseMenu!.Open_Panel();
        s.Host.Step(2);
        s.Game.PauseMenu!.Leave_Match();
        s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 3f);
        s.Results.On_Get_Game_Award_CallBack();
        s.Host.RunUntil(() => !Match.Instance.IsOpen, 3f);
        return trace;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Second_match_in_a_used_world_replays_in_a_fresh_one(bool tutorialFirst, bool inStep)
    {
        var s = new PanelStage(tutorialDone: !tutorialFirst);
        s.Host.FrameDelta = 1f / 60;
        s.World.Random.Reseed(5);
        if (tutorialFirst)
        {
            Assert.True(s.Host.RunUntil(() => GameManager.Instance.GetSet_GameState, 5f), "no tutorial match");
            s.Host.Run(5f);
            HeroControl.Instance.AskEnd();
            Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 5f), "no results");
            s.Host.Run(1f);
            s.Results.On_Get_Game_Award_CallBack();
            Assert.True(s.Host.RunUntil(() => s.Main.Owner.ActiveInHierarchy, 5f), "no main screen");
            s.Host.Run(1f);
        }
        else PlayOne(s, 30);
        var trace = PlayOne(s, 10, inStep);
        var replay = ReplayKeeper.Instance.LastRecorded!;

        using var world = new World(new WorldOptions { Seed = replay.Header.Seed });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = true });
        var ui = Game.Screens.UiManager.Instance;
        // Steps until the load panel is gone or inactive, for about ten simulated seconds at most.
        for (var t = 0f; t < 10f && ui.m_Load_Panel is { Owner.ActiveSelf: true }; t += 1f / 30) world.Step(1f / 30);
        ui.Open_Game_Panel();
        var cursor = ReplayPlayback.Begin(replay);
        var frame = 0;
        while (cursor.Advance())
        {
            world.Step(cursor.Delta);
            var now = Parts(world);
            // The recording may run on past the trace, so frames without a live line are not
            // compared.
            if (frame < trace.Count && now != trace[frame])
            {
                output.WriteLine($"first difference at frame {frame}:\nlive:   {trace[frame]}\nreplay: {now}\nbefore: {(frame > 0 ? trace[frame - 1] : "")}");
                Assert.Fail("differs");
            }
            frame++;
        }
        ReplayPlayback.Stop();
        output.WriteLine($"{frame} frames replayed, {trace.Count} traced, last {trace[^1]}");
        // Ten seconds at 60 frames a second give about 600 frames; a far shorter replay would have
        // compared too little.
        Assert.True(frame > 500);
    }
}
