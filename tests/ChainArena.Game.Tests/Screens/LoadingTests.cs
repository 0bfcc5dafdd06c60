/*
 * Drives the loading screen through ScreensFixture and checks what it shows, how long it lasts and
 * where it leads. Tests step the host or the world themselves, so time moves only when they ask.
 * Where loading ends depends on Data_Manager's tutorial switch, which a test clears when it wants
 * the main screen instead of the tutorial. The last test runs two fixtures over one shared store
 * to compare a first start with a later one.
 */
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;

namespace ChainArena.Game.Tests.Screens;

public class LoadingTests
{
    /// <summary>
    /// Requires the trailing percent sign before cutting it off, so "37%" gives 37 and a label
    /// without the sign fails here instead of losing a digit.
    /// </summary>
    private static int Percent(string text)
    {
        Assert.EndsWith("%", text);
        return int.Parse(text[..^1]);
    }

    [Fact]
    public void Loading_counts_up_from_0_percent_for_about_a_second_then_opens_the_main_screen()
    {
        var f = new ScreensFixture();
        // With the tutorial still pending, loading would open the tutorial page, and the main
        // screen check below would fail.
        Data_Manager.Instance.GetSet_Is_GameCourse = false;
        var shown = new List<string> { f.Loading.load!.Text };
        var frames = 0;
        // The limit of 200 frames turns a loading screen that never closes into a failed range
        // check instead of an endless loop.
        while (f.Loading.Owner.ActiveSelf && frames < 200)
        {
            f.Host.Step();
            frames++;
            shown.Add(f.Loading.load.Text);
        }

        Assert.Equal("0%", shown[0]);
        var percents = shown.Select(Percent).ToList();
        // Each frame must show a higher figure than the last. About 60 frames for 100 percent is
        // some 1.7 points a frame, so even whole numbers rise by one or two.
        for (var i = 1; i < percents.Count; i++) Assert.True(percents[i] > percents[i - 1], $"step {i}: {percents[i - 1]} then {percents[i]}");
        // The last step may carry the figure slightly past 100, hence the small margin.
        Assert.InRange(percents[^1], 100, 102);
        Assert.InRange(frames, 59, 62);
        Assert.True(f.Ui.m_Main_Panel!.Owner.ActiveSelf);
        Assert.False(f.Ui.m_Course_Panel!.GameCoursePanel.ActiveSelf);
        Assert.False(GameManager.Instance.GetSet_GameState);
        Assert.DoesNotContain(f.Logs, m => m.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void Every_screen_is_hidden_while_loading_runs()
    {
        var f = new ScreensFixture();
        f.Host.Step(10);
        Assert.True(f.Loading.Owner.ActiveSelf);
        Assert.All(new[] { f.Ui.m_Game_Panel!.Owner, f.Ui.m_Main_Panel!.Owner, f.Ui.m_Course_Panel!.Owner, f.Ui.m_Hint_Box!.Owner },
            o => Assert.False(o.ActiveSelf, o.Name));
        // Ten steps are about a sixth of the one-second fill, near 0.17.
        Assert.InRange(f.Loading.loadImg!.Value, 0.1f, 0.2f);
    }

    [Fact]
    public void With_the_game_tutorial_pending_loading_leads_to_the_tutorial_and_not_to_the_main_screen()
    {
        var f = new ScreensFixture();
        f.FinishLoading();

        Assert.True(f.Ui.m_Course_Panel!.GameCoursePanel.ActiveInHierarchy);
        Assert.False(f.Ui.m_Main_Panel!.Owner.ActiveSelf);
        Assert.False(GameManager.Instance.GetSet_GameState);
        Assert.Equal(new[] { "First_Game", "Open_Game", "Begin_GameCourse" }, f.Events);
    }

    [Fact]
    public void A_first_frame_longer_than_a_second_finishes_loading_in_one_step_with_the_warm_up_chain_pooled()
    {
        var f = new ScreensFixture();
        // The frame limit is raised above 1.5 seconds so that the long step below reaches loading
        // whole.
        f.World.Time.MaxDelta = 2f;
        f.World.Step(1.5f);

        Assert.False(f.Loading.Owner.ActiveSelf);
        // The figure is not capped at 100: 1.5 seconds of a one-second load reads 150%.
        Assert.Equal("150%", f.Loading.load!.Text);
        Assert.NotNull(f.Loading.T);
        Assert.False(f.World.Pool.IsSpawned(f.Loading.T!.Owner));
        // The warm-up chain waits in the pool with the rest of a top-level crowd that loading builds ahead.
        var top = Game_Configuration.PassScoreList.Length - 1;
        Assert.Equal(Data_Manager.Instance.GetPassMaxPlayerCount(top) + SceneSettings.WarmUpSpareChains, f.World.Pool.FreeCount(ChainTemplates.Player));
    }

    [Fact]
    public void The_first_start_sets_the_defaults_and_later_starts_only_report_the_opening()
    {
        var store = new MemoryKeyValueStore();
        var first = new ScreensFixture(store: store);
        first.FinishLoading();

        var data = Data_Manager.Instance;
        Assert.Equal(Game_Configuration.m_Defaule_Energy_Value, data.Energy);
        Assert.Equal(Game_Configuration.m_Defaule_Gold_Value, data.Gold);
        Assert.False(data.GetSet_Is_First_Game);
        Assert.Equal(Game_Configuration.StartGame_No_Ad_Time, data.GetSet_Is_StartGame_NoAd_time);
        Assert.True(store.HasKey(TimeManager.Instance.m_gold_leave_Time_Key));
        Assert.True(store.HasKey(TimeManager.Instance.m_energy_leave_Time_Key));
        // Only the first two events are compared, because the pending tutorial adds its own event
        // after them.
        Assert.Equal(new[] { "First_Game", "Open_Game" }, first.Events.Take(2));

        // A balance unlike the default shows whether the second start keeps the saved gold or
        // writes the defaults again.
        data.Gold = 250;
        data.GetSet_Is_GameCourse = false;
        // Sharing the store without clearing it is what makes this a later start.
        var later = new ScreensFixture(clearSaveData: false, store: store);
        later.FinishLoading();

        Assert.Equal(new[] { "Open_Game" }, later.Events);
        Assert.Equal(250, Data_Manager.Instance.Gold);
        Assert.True(later.Ui.m_Main_Panel!.Owner.ActiveSelf);
    }
}
