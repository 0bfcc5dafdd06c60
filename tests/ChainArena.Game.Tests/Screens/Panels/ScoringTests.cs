/*
 * Checks how eliminations turn into score, extra time, announcements and pickups, how the
 * countdown ends a match, and how an invincibility charge is spent. A run belongs to one victim:
 * each Eliminate_Gold adds points and raises the run's count, and Eliminate_End pays points ×
 * count and closes it. Tests set m_Cur_Time directly to reach a limit without playing up to it.
 * Where a result must be exact, it is read before another frame takes time off the countdown.
 */
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Tests.Screens.Panels;

public class ScoringTests
{
    private static PanelStage InMatch()
    {
        var s = new PanelStage();
        s.StartMatch();
        return s;
    }

    [Fact]
    public void A_run_of_3_then_4_against_one_victim_scores_14_announces_Good_and_buys_28_seconds()
    {
        var s = InMatch();
        var victim = s.Victim();
        // Leaves room below the 90 s maximum, so the 28 s bonus is not cut: 30 + 28 = 58.
        s.Pass.m_Cur_Time = 30f;

        s.Ui.Eliminate_Gold(3, victim, victim.transform);
        Assert.Equal(("3", "x1"), (s.Pass.m_Temp_Gold_Txt.Text, s.Pass.m_Temp_DoubleCount_Text.Text));
        s.Ui.Eliminate_Gold(4, victim, victim.transform);
        // While the run is open the labels show the plain sum and the count; they are multiplied
        // only at its end.
        Assert.Equal(("7", "x2"), (s.Pass.m_Temp_Gold_Txt.Text, s.Pass.m_Temp_DoubleCount_Text.Text));
        Assert.True(s.Pass.m_Temp_DoubleCount_Text.Owner.ActiveSelf);

        s.Ui.Eliminate_End(victim);

        // (3 + 4) × 2 = 14.
        Assert.Equal(14, s.Data.m_CurGameScore);
        Assert.Equal("14", s.Pass.m_scoreText.Text);
        Assert.Equal("Good", s.Audio.EffectsPlayed.Last());
        Assert.Equal(30f + 14 * Game_Configuration.EliminateTime, s.Pass.m_Cur_Time);
        Assert.Empty(s.Pass.listData);

        // The run's figures stay three seconds, then clear.
        s.Host.Run(3.1f);
        Assert.Equal("", s.Pass.m_Temp_Gold_Txt.Text);
        Assert.False(s.Pass.m_Temp_DoubleCount_Text.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Eliminate0")]
    [InlineData(3, "Very_good")]
    [InlineData(4, "Perfect")]
    [InlineData(5, "Perfect")]
    public void The_announcement_follows_the_number_of_eliminations_in_the_run(int eliminations, string last)
    {
        var s = InMatch();
        var victim = s.Victim();
        for (var i = 0; i < eliminations; i++) s.Ui.Eliminate_Gold(2, victim, null);
        s.Ui.Eliminate_End(victim);
        // n eliminations of 2 add up to 2n and are multiplied by n: three give 6 × 3 = 18, five
        // give 10 × 5 = 50.
        Assert.Equal(eliminations * 2 * eliminations, s.Data.m_CurGameScore);
        Assert.Equal(last, s.Audio.EffectsPlayed.Last());
    }

    [Fact]
    public void Runs_against_two_victims_are_kept_apart_and_an_end_without_a_run_does_nothing()
    {
        var s = InMatch();
        var a = s.Victim();
        var b = s.Victim();
        s.Ui.Eliminate_Gold(3, a, null);
        s.Ui.Eliminate_Gold(2, b, null);
        s.Ui.Eliminate_Gold(3, a, null);
        // Ending b pays its own 2 × 1 and leaves a's run open, which then pays (3 + 3) × 2 = 12.
        s.Ui.Eliminate_End(b);
        Assert.Equal(2, s.Data.m_CurGameScore);
        s.Ui.Eliminate_End(a);
        Assert.Equal(2 + 2 * 6, s.Data.m_CurGameScore);
        // The first end removed a's run, so a second one finds nothing to pay.
        s.Ui.Eliminate_End(a);
        Assert.Equal(14, s.Data.m_CurGameScore);
    }

    [Theory]
    [InlineData(new[] { 66 }, 1)]
    [InlineData(new[] { 60, 10 }, 0)]
    [InlineData(new[] { 65, 1, 1 }, 1)]
    [InlineData(new[] { 600, 6, 60 }, 2)]
    public void Reaching_exactly_66_606_or_666_drops_an_invincibility_pickup(int[] runs, int pickups)
    {
        var s = InMatch();
        // Counted beforehand so that pickups already on the map do not matter.
        var before = MapManager.Instance.m_food_Node_list.Count(p => p.GetComponent<Invincible>() is not null);
        // Each entry is a run of one elimination, so the total rises by exactly that number. 60
        // then 10 jumps from 60 to 70 and misses 66; 600, 6, 60 passes through 606 and 666 and
        // drops two.
        foreach (var points in runs)
        {
            var victim = s.Victim();
            s.Ui.Eliminate_Gold(points, victim, null);
            s.Ui.Eliminate_End(victim);
        }
        var after = MapManager.Instance.m_food_Node_list.Count(p => p.GetComponent<Invincible>() is not null);
        Assert.Equal(pickups, after - before);
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0f, 500)]
    public void The_time_bonus_never_passes_the_countdown_length(float belowMax, int points)
    {
        var s = InMatch();
        // At 2 s a point, 3 points would add 6 s where only 1 s is free, and 500 points would add
        // 1000 s to a full countdown; both must stop at the maximum.
        s.Pass.m_Cur_Time = s.Pass.m_Max_Time - belowMax;
        var victim = s.Victim();
        s.Ui.Eliminate_Gold(points, victim, null);
        s.Ui.Eliminate_End(victim);
        Assert.Equal(s.Pass.m_Max_Time, s.Pass.m_Cur_Time);
    }

    [Fact]
    public void The_countdown_shows_minutes_and_seconds_and_its_end_runs_once()
    {
        var s = InMatch();
        Assert.Equal("0分", s.Pass.m_scoreText.Text);
        Assert.Equal("01:30", s.Pass.m_HintTime_Text.Text);
        s.Host.Run(0.5f);
        // About 89.5 s remain, and the label drops the fraction.
        Assert.Equal("01:29", s.Pass.m_HintTime_Text.Text);
        Assert.Equal(s.Pass.m_Cur_Time, s.Pass.m_slider.Value);

        s.Pass.m_Cur_Time = 0.03f;
        Assert.True(s.Host.RunUntil(() => !GameManager.Instance.GetSet_GameState, 0.1f));
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.Null(s.Audio.CurrentMusic);
        Assert.Equal("游戏倒计时结束", s.Hint);
        Assert.False(s.Dispatcher.Enabled);

        // The game clock stands at 0 here, so the wait before the results cannot depend on it. The
        // two runs place their opening between about 1.4 and 1.6 s after the end, with input
        // disabled until then.
        s.Host.Run(1.4f);
        Assert.False(s.Results.Owner.ActiveSelf);
        s.Host.Run(0.2f);
        Assert.True(s.Results.IsAwaitingChoice);
        Assert.True(s.Dispatcher.Enabled);
        Assert.Equal(1, s.Events.Count(e => e == "GameTimeEnd"));
    }

    [Fact]
    public void A_countdown_running_out_after_the_hero_died_does_not_end_the_match_again()
    {
        var s = InMatch();
        s.Pass.m_Cur_Time = 0.3f;
        GameManager.Instance.Hero!.player_die();
        // Long enough for the remaining 0.3 s to run out and for the results to open after the
        // death.
        s.Host.Run(2.5f);
        Assert.True(s.Results.IsAwaitingChoice);
        Assert.DoesNotContain("GameTimeEnd", s.Events);
        Assert.Equal(1, s.Audio.EffectsPlayed.Count(n => n == "Game_failed"));
    }

    [Fact]
    public void An_invincibility_charge_protects_the_hero_five_more_seconds_and_the_button_hides_with_the_last()
    {
        var s = new PanelStage();
        s.Data.Invincible = 1;
        s.StartMatch();
        Assert.True(s.Game.InvincibleObject!.ActiveSelf);
        Assert.Equal("1", s.Game.m_Invincible_Count_Text!.Text);
        var hero = GameManager.Instance.Hero!;
        var before = hero.GetSet_InvincibleTime;

        s.Game.On_Invincible_Down_Event();
        // The charge reaches the hero at the match's next step, and that frame already counts against it.
        s.Host.Step();

        Assert.Equal(0, s.Data.Invincible);
        Assert.Equal(before + Game_Configuration.Invincible_AddTime, hero.GetSet_InvincibleTime + s.World.Time.Delta, 3);
        Assert.False(s.Game.InvincibleObject.ActiveSelf);
        // With no charge left, a second press must not take the count below zero.
        s.Game.On_Invincible_Down_Event();
        s.Host.Step();
        Assert.Equal(0, s.Data.Invincible);
    }

    [Fact]
    public void In_the_other_modes_the_level_panel_is_hidden_but_the_score_still_counts()
    {
        var s = new PanelStage();
        Assert.True(s.Main.simpleness_start_Game_Btn.Click());
        // The mode is changed after the match has started, so the game panel is opened again to
        // choose its sub-panel by the new value.
        s.Data.m_CurPassModel = 1;
        s.Game.Open_Panel();
        Assert.False(s.Pass.Owner.ActiveSelf);
        Assert.True(s.Game.m_AthleticsModel!.Owner.ActiveSelf);
        var victim = s.Victim();
        // Scoring goes through the UI manager and still reaches the hidden level panel's score: 3
        // × 1 = 3.
        s.Ui.Eliminate_Gold(3, victim, null);
        s.Ui.Eliminate_End(victim);
        Assert.Equal(3, s.Data.m_CurGameScore);
    }
}
