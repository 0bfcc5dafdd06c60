/*
 * Drives the main screen of the shipped scene through a headless host, checking energy, the cost
 * of a match, idle gold and the gold shown after a match. Each test builds its own PanelStage,
 * which has already loaded to the main screen. Two clocks are moved separately: Clock.Advance
 * shifts the wall clock by hand, and Host.Run or Host.Step plays frames. The tests run frames
 * after each wall-clock jump, before they read a label or bar.
 */
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Screens.Panels;

public class MainScreenTests
{
    [Fact]
    public void Energy_rises_by_one_at_91_seconds_of_level_0_and_not_at_90()
    {
        var s = new PanelStage();
        s.Data.Energy = 50;
        // Reopening shows the stored energy; the first-launch clock started when loading completed.
        s.Main.Close_Panel();
        s.Main.Open_Panel(false);
        Assert.Equal("50/100", s.Main.m_Energy_txt.Text);
        Assert.True(s.Main.m_add_EnergyTime.Owner.ActiveSelf, "below the cap the regeneration bar shows");

        // Ninety seconds fill the bar (90 ÷ 90 = 1) but pay nothing yet; the point comes with the
        // 91st second.
        s.Clock.Advance(90);
        s.Host.Run(0.5f);
        Assert.Equal("50/100", s.Main.m_Energy_txt.Text);
        Assert.Equal(1f, s.Main.m_add_EnergyTime.Value, 3);

        s.Clock.Advance(1);
        s.Host.Run(0.5f);
        Assert.Equal("51/100", s.Main.m_Energy_txt.Text);
        Assert.Equal(51, s.Data.Energy);
        // The countdown restarted, so the bar is empty again: (90 − 90) ÷ 90.
        Assert.Equal(0f, s.Main.m_add_EnergyTime.Value, 3);

        // Half of the restarted countdown: (90 − 45) ÷ 90 = 0.5.
        s.Clock.Advance(45);
        s.Host.Run(0.5f);
        Assert.Equal(0.5f, s.Main.m_add_EnergyTime.Value, 2);
    }

    [Fact]
    public void The_energy_bar_hides_at_the_cap_and_a_countdown_of_minus_one_reads_full()
    {
        var s = new PanelStage();
        Assert.Equal("100/100", s.Main.m_Energy_txt.Text);
        Assert.False(s.Main.m_add_EnergyTime.Owner.ActiveSelf);
        // Put straight into the bar's formula, −1 would give 91 ÷ 90, about 1.011, so the exact 1
        // below needs a cap.
        s.Main.energyTime(-1);
        Assert.Equal(1f, s.Main.m_add_EnergyTime.Value);
    }

    [Theory]
    [InlineData(5, true, 0)]
    [InlineData(4, false, 4)]
    public void Start_needs_and_spends_five_energy(int energy, bool starts, int left)
    {
        var s = new PanelStage();
        s.Data.Energy = energy;
        var clicks = s.Audio.EffectsPlayed.Count(n => n == "Buttn_Sound");

        // The button takes the press in both rows; a refusal shows only in what follows.
        Assert.True(s.Main.simpleness_start_Game_Btn.Click());

        Assert.Equal(starts, GameManager.Instance.GetSet_GameState);
        Assert.Equal(left, s.Data.Energy);
        Assert.Equal(!starts, s.Main.Owner.ActiveSelf);
        Assert.Equal(starts, s.Game.Owner.ActiveSelf);
        Assert.Equal(!starts, TimeManager.Instance.IsTicking);
        if (starts) return;
        s.Host.Step();
        Assert.Equal("能量不足", s.Hint);
        Assert.Equal(clicks + 1, s.Audio.EffectsPlayed.Count(n => n == "Buttn_Sound"));
    }

    [Fact]
    public void Opening_plays_the_main_music_and_ticks_the_idle_clocks_and_shows_idle_gold()
    {
        var s = new PanelStage();
        Assert.Equal("Start_Background_music", s.Audio.CurrentMusic?.Name);
        Assert.True(TimeManager.Instance.IsTicking);

        // Gold level 0 pays 0.1 a second: 25 s make two pieces and half of the next (shown until the next tick).
        s.Clock.Advance(25);
        Assert.True(s.Host.RunUntil(() => s.Main.m_onHook_Gold_txt.Text == "2", 0.5f));
        Assert.Equal(0.5f, s.Main.m_gold_slider.Value, 3);
    }

    [Fact]
    public void After_a_match_the_main_screen_shows_the_gold_just_collected()
    {
        var s = new PanelStage();
        s.StartMatch();
        var victim = s.Victim();
        // One elimination of 4 pays 4 × 1 = 4 when Eliminate_End closes the run.
        s.Pass.Eliminate_Gold(4, victim, null);
        s.Pass.Eliminate_End(victim);
        s.EndByCountdown();

        s.CollectAward();

        Assert.True(s.Main.Owner.ActiveSelf);
        Assert.Equal("4", s.Main.m_Gold_txt.Text);
        Assert.Equal(4, s.Data.Gold);
        // The results screen holds the game clock at 0, so collecting has to set it going again.
        Assert.Equal(1f, s.World.Time.TimeScale);
    }
}
