/*
 * Checks the UiManager in two settings: inside the full scene that ScreensFixture builds, and
 * alone in a world built with WithScreens off. Simulated time moves when a test runs a
 * HeadlessHost, so the seconds passed to Run decide what has happened by each assertion. Failures
 * inside the world surface as log messages, which is why the bare-manager test counts those.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Screens;

public class ScreenManagerTests
{
    [Fact]
    public void A_pause_switches_the_scene_dispatcher_off_for_its_real_time_delay()
    {
        var f = new ScreensFixture();
        var dispatcher = f.World.GetSystem<UiInputDispatcher>()!;
        Assert.Same(dispatcher, f.Ui.m_eventSystem);
        var called = 0;
        // Game time stands still at scale 0, so the 1.5 s delay below can run out on unscaled time
        // alone.
        f.World.Time.TimeScale = 0f;

        GameManager.Instance.Pause_Game(1.5f, () => called++);
        Assert.False(dispatcher.Enabled);
        f.Host.Run(1.4f);
        Assert.False(dispatcher.Enabled);
        // 1.4 + 0.15 = 1.55 s, just past the delay.
        f.Host.Run(0.15f);
        Assert.True(dispatcher.Enabled);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// 12.9 gives 12, where rounding would give 13; -0.015 gives 0, where flooring would give -1.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(0f, 0)]
    [InlineData(-0.015f, 0)]
    public void The_remaining_countdown_reads_in_whole_seconds_truncated(float left, int expected)
    {
        var f = new ScreensFixture();
        f.Ui.m_Game_Panel!.m_PassModel.m_Cur_Time = left;
        Assert.Equal(expected, f.Ui.GetSetGameEndTime);
    }

    [Fact]
    public void ErrorCode_shows_the_number()
    {
        var f = new ScreensFixture();
        f.Ui.ErrorCode(-42);
        Assert.Equal("-42", f.Ui.test_text!.Text);
    }

    [Fact]
    public void A_manager_without_screens_starts_nothing_and_answers_every_call_quietly()
    {
        var world = new World();
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = false });
        var ui = new SceneObject(world, nameof(UiManager)).AddComponent<UiManager>();
        var exceptions = 0;
        world.Log.MessageReceived += m => exceptions += m.Level == Engine.Logging.LogLevel.Exception ? 1 : 0;

        Assert.Equal(Vector2.Zero, ui.Get_Touch_position);
        ui.Hint_Info("能量不足", 1f);
        ui.Open_Main_Panel();
        ui.Open_Die_Panel();
        ui.OpenGameCourse();
        ui.ShowLogWindow();
        ui.Set_Ui_Control = false;
        Assert.Equal(0, ui.GetSetGameEndTime);
        // Outlasts the one-second hint requested above.
        new HeadlessHost(world).Run(1.5f);

        Assert.Equal(0, exceptions);
        Assert.Equal(0, world.Pool.SpawnedCount);
    }
}
