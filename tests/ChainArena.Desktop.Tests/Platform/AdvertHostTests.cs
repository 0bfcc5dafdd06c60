using System.Numerics;
using ChainArena.Desktop.Platform;
using ChainArena.Game.Services;
using ChainArena.Game.Tests.Screens.Panels;

namespace ChainArena.Desktop.Tests.Platform;

/// <summary>The desktop's advert host, played through the results screen as a player meets it.</summary>
public class AdvertHostTests
{
    /// <summary>
    /// The cast holds only for a stage made by Stage. A bare PanelStage has a RecordingHostActivity
    /// in this place, and the cast would throw.
    /// </summary>
    private static SimulatedAdvertHost Host(PanelStage s) => (SimulatedAdvertHost)s.World.Platform.Activity;

    /// <summary>The game's stage with the desktop's stand-ins installed first, as the host does.</summary>
    private static PanelStage Stage(bool load = true) =>
        new(load: load, beforeBuild: w => PlatformSetup.InstallStandIns(w, dataFolder: null));

    /// <summary>Waits on the main screen until a rewarded advert has loaded, then plays a match to its results.</summary>
    private static PanelStage AtResults(int score)
    {
        // The wait comes before the match so that the double button has an advert ready when the
        // results appear. The extra 0.1 s lets a load that takes the longest delay still finish
        // within the limit.
        var s = Stage();
        Assert.True(s.Host.RunUntil(() => Host(s).IsRewardLoaded, PlatformSettings.AdvertLoadDelayMax + 0.1f));
        s.StartMatch();
        // The score decides the award: with 20, collecting it pays 20 gold and doubling it pays
        // 40.
        global::ChainArena.Game.Matches.Match.Instance.SetScore(score);
        s.EndByCountdown();
        return s;
    }

    [Fact]
    public void The_scene_keeps_the_platform_the_host_installed_and_a_bare_world_stays_headless()
    {
        var hosted = Stage(load: false);
        // IsType accepts the exact type only, so this fails if building the scene puts another
        // activity in place of the installed one.
        Assert.IsType<SimulatedAdvertHost>(hosted.World.Platform.Activity);
        Assert.IsType<JsonLinesAnalyticsClient>(hosted.World.Platform.Analytics);

        var bare = new PanelStage(load: false);
        Assert.IsType<Engine.Platform.RecordingHostActivity>(bare.World.Platform.Activity);
        Assert.IsType<Engine.Platform.RecordingAnalyticsClient>(bare.World.Platform.Analytics);
    }

    [Fact]
    public void Adverts_load_a_short_while_after_start_up_and_after_each_showing_on_real_time()
    {
        var s = Stage(load: false);
        var host = Host(s);
        Assert.False(host.IsRewardLoaded);
        // With the time scale at zero, scaled game time stands still, so the adverts can load only
        // if their delay counts real time.
        s.World.Time.TimeScale = 0f;
        Assert.True(s.Host.RunUntil(() => host.IsRewardLoaded && host.IsInsertLoaded, PlatformSettings.AdvertLoadDelayMax + 0.1f));
        // RunUntil set the upper bound on the delay; this is the lower one, for the later of the
        // two loads.
        Assert.True(s.World.Time.RealTime >= PlatformSettings.AdvertLoadDelayMin);
        Assert.True(AD_Manager.Instance.Get_Ad_LoadReward_complete);
    }

    [Fact]
    public void Watching_to_the_end_sends_true_by_name_and_the_double_is_paid()
    {
        var s = AtResults(20);
        var overlay = Host(s).Overlay;
        Assert.True(s.Results.double_Get_Btn.Click());
        Assert.True(overlay.IsShowing);
        Assert.Equal("5", overlay.m_countdown.Text);
        // Showing an advert uses it up, so the flag drops as soon as the overlay opens.
        Assert.False(Host(s).IsRewardLoaded);

        // Half a second is left and the badge reads 1, so the countdown rounds up. The 0.6 s that
        // follows passes the end by 0.1 s, and the overlay closes without a click.
        s.Host.Run(PlatformSettings.RewardAdvertSeconds - 0.5f);
        Assert.True(overlay.IsShowing);
        Assert.Equal("1", overlay.m_countdown.Text);
        s.Host.Run(0.6f);
        Assert.False(overlay.IsShowing);
        // Gives the results screen time to pay the award before the gold is read.
        s.Host.Run(1f);

        Assert.Equal(40, s.Data.Gold);
        // The logged text ends in the reward flag itself, so True here and False in the
        // early-closing tests tell the two outcomes apart.
        Assert.Contains(s.Logs, m => m.Text == "广告播放完成，发放奖励True");
        Assert.False(Host(s).IsRewardLoaded, "the next advert takes a while to load");
    }

    [Fact]
    public void Closing_early_sends_false_and_the_results_wait_for_another_choice()
    {
        var s = AtResults(20);
        var overlay = Host(s).Overlay;
        Assert.True(s.Results.double_Get_Btn.Click());
        s.Host.Run(2f);
        s.Click(overlay.m_close);

        Assert.False(overlay.IsShowing);
        Assert.Contains(s.Logs, m => m.Text == "广告播放完成，发放奖励False");
        // Closing early pays nothing by itself. The plain award is still open, and collecting it
        // gives the single 20.
        Assert.Equal(0, s.Data.Gold);
        Assert.True(s.Results.IsAwaitingChoice);
        s.CollectAward();
        Assert.Equal(20, s.Data.Gold);
    }

    [Fact]
    public void Back_on_an_advert_closes_it_as_its_close_button_does_and_leaves_the_results_under_it_alone()
    {
        var s = AtResults(20);
        var overlay = Host(s).Overlay;
        Assert.True(s.Results.double_Get_Btn.Click());
        s.Host.Run(2f);
        // The tap is only queued as input; the Step after it lets the game react.
        s.World.Input.Tap(Engine.Input.InputAction.Back);
        s.Host.Step();

        Assert.False(overlay.IsShowing);
        Assert.Contains(s.Logs, m => m.Text == "广告播放完成，发放奖励False");
        Assert.True(s.Results.IsAwaitingChoice, "the Back was the advert's, not the results screen's");
        Assert.Equal(0, s.Data.Gold);
    }

    [Fact]
    public void An_interstitial_has_only_a_close_button_and_reports_nothing()
    {
        var s = Stage();
        Assert.True(s.Host.RunUntil(() => Host(s).IsInsertLoaded, PlatformSettings.AdvertLoadDelayMax + 0.1f));
        var overlay = Host(s).Overlay;
        AD_Manager.Instance.Plya_Insert_AD();
        Assert.True(overlay.IsShowing);
        Assert.False(overlay.m_countdownBadge.ActiveSelf);

        // Runs one second past the point where a rewarded advert would have closed itself.
        s.Host.Run(PlatformSettings.RewardAdvertSeconds + 1f);
        Assert.True(overlay.IsShowing, "an interstitial stays until it is closed");
        s.Click(overlay.m_close);
        Assert.False(overlay.IsShowing);
        // Matching the start of the message rules out both its True and its False ending.
        Assert.DoesNotContain(s.Logs, m => m.Text.StartsWith("广告播放完成", StringComparison.Ordinal));
    }

    [Fact]
    public void During_the_pause_before_the_results_no_control_reacts_not_even_an_advert_closed_early()
    {
        var s = Stage();
        Assert.True(s.Host.RunUntil(() => Host(s).IsRewardLoaded, PlatformSettings.AdvertLoadDelayMax + 0.1f));
        s.Data.Invincible = 3;
        s.StartMatch();
        // Stays null until the callback runs, which keeps "not answered yet" apart from the false
        // of an early close.
        bool? rewarded = null;
        AD_Manager.Instance.Plya_Reward_AD(r => rewarded = r);
        var overlay = Host(s).Overlay;
        // Leaves the match almost no time, so it ends within a few frames. The disabled dispatcher
        // then marks the start of the pause.
        s.Pass.m_Cur_Time = 0.01f;
        Assert.True(s.Host.RunUntil(() => !s.Dispatcher.Enabled, 1f));
        var shots = s.Audio.EffectsPlayed.Count(n => n == "Fire_bullet");

        s.Click(overlay.m_close);
        var stick = s.Game.m_touch!.Rect.CanvasRect;
        // The press lands 0.4 of the width right of the centre, still inside the stick, whose edge
        // is at 0.5. A live stick would steer from there.
        s.World.Input.PressPointer(stick.Center + new Vector2(stick.Width * 0.4f, 0f));
        s.Host.Step();
        // Read while the pointer is still down, because a zero after the release would prove
        // nothing.
        var steering = s.Ui.Get_Touch_position;
        s.World.Input.ReleasePointer();
        s.Host.Step();
        Assert.False(s.Game.m_touch.IsDragging);
        s.Click(s.Game.InvincibleObject!.GetComponent<Engine.UI.UiButton>()!);
        s.Click(s.Game.attackObject!.GetComponent<Engine.UI.UiButton>()!);

        Assert.True(overlay.IsShowing, "the advert's close did not react during the pause");
        Assert.Null(rewarded);
        Assert.Equal(Vector2.Zero, steering);
        Assert.Equal(3, s.Data.Invincible);
        Assert.Equal(shots, s.Audio.EffectsPlayed.Count(n => n == "Fire_bullet"));
        Assert.False(s.Results.Owner.ActiveSelf);

        // Once the pause is over the controls are back: the advert closes early, unrewarded.
        Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 2f));
        // The same click that did nothing during the pause now closes the advert and turns
        // rewarded from null to false.
        s.Click(overlay.m_close);
        Assert.False(rewarded);
    }
}
