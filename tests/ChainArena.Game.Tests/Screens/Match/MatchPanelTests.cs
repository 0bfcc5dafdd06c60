/*
 * Checks the figures of the in-match panel against the match behind them, plus the skin of the
 * home screen's chain. A run of eliminations opens with Eliminate_Gold, which shows its points and
 * multiplier, and is settled by Eliminate_End, which pays it out. Several tests place the hero's
 * death or the end of the match between those two calls, so the order of their lines is what they
 * test.
 */
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Tests.Screens.Panels;

namespace ChainArena.Game.Tests.Screens.Match;

/// <summary>What the in-match panel shows as the match goes on, and the home screen's chain.</summary>
public class MatchPanelTests
{
    [Fact]
    public void An_open_run_leaves_the_screen_when_the_hero_dies_and_stays_gone_after_revival()
    {
        var s = new PanelStage();
        // A loaded reward advert is set up for the revival further down, which goes through the
        // advert's completion callback.
        s.RecordAdverts(rewardLoaded: true, insertLoaded: false);
        s.StartMatch();
        var victim = s.Victim();
        s.Ui.Eliminate_Gold(2, victim, null);
        Assert.Equal(("2", "x1"), (s.Pass.m_Temp_Gold_Txt.Text, s.Pass.m_Temp_DoubleCount_Text.Text));

        var hero = GameManager.Instance.Hero!;
        hero.player_die();
        s.Host.Step();
        Assert.Equal("", s.Pass.m_Temp_Gold_Txt.Text);
        Assert.False(s.Pass.m_Temp_DoubleCount_Text.Owner.ActiveSelf);

        // The results need some time after the death before they offer a choice, so the callback
        // is called only once they wait for one.
        Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 3f));
        s.Results.On_Rebirth_Game_AdsComplete_CallBack(true);
        // A second of play after revival gives the old run's figures a chance to come back before
        // they are checked.
        s.Host.Run(1f);
        Assert.True(GameManager.Instance.GetSet_GameState);
        Assert.False(s.Pass.m_Temp_DoubleCount_Text.Owner.ActiveSelf);
        // The run itself is still open: if its victim is settled later, it still pays.
        Assert.Single(s.Pass.listData);
    }

    // How a panel could read 6 while the results paid 0: a victim that dies in the contact that ended the match
    // opens a run, but a chain's death after the match has stopped settles nothing.
    [Fact]
    public void A_run_opened_as_the_match_stops_is_not_paid_and_its_figures_do_not_stay()
    {
        var s = new PanelStage();
        s.RecordAdverts(rewardLoaded: false, insertLoaded: false);
        s.StartMatch();
        var victim = s.Victim();
        // The hero dies first, so the run below opens in a match that has already stopped and the
        // victim's own death cannot settle it.
        GameManager.Instance.Hero!.player_die();
        s.Ui.Eliminate_Gold(6, victim, null);
        victim.player_die();
        Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 3f));
        Assert.Equal("0", s.Results.m_gold.Text);
        Assert.Equal("", s.Pass.m_Temp_Gold_Txt.Text);
    }

    [Fact]
    public void Seconds_a_settled_run_buys_show_at_once_even_after_the_hero_is_gone()
    {
        var s = new PanelStage();
        s.StartMatch();
        var victim = s.Victim();
        // The clock is set between whole seconds, so the test also covers rounding: after a run of
        // 3 points, the label and the stored end time must agree on 90 seconds, shown as 01:30.
        s.Pass.m_Cur_Time = 86.5f;
        s.Ui.Eliminate_Gold(3, victim, null);
        // Stopping the match before the run is settled is the case under test: the label must
        // change without the match running on to refresh it.
        GameManager.Instance.GetSet_GameState = false;
        s.Ui.Eliminate_End(victim);
        Assert.Equal("01:30", s.Pass.m_HintTime_Text.Text);
        Assert.Equal(90, s.Ui.GetSetGameEndTime);
    }

    [Fact]
    public void The_wave_label_follows_the_level_director()
    {
        var s = new PanelStage();
        s.StartMatch();
        Assert.Equal("第1波", s.Pass.m_PassText!.Text);
        var victim = s.Victim();
        // One elimination worth the whole first threshold, settled at x1, is enough to reach the
        // next level. Levels count from 0 and the label from 1, so level 1 reads as wave 2.
        s.Ui.Eliminate_Gold(Game_Configuration.PassScoreList[0], victim, null);
        s.Ui.Eliminate_End(victim);
        Assert.Equal(1, PassManager.Instance.m_Cur_Pass_Level);
        Assert.Equal("第2波", s.Pass.m_PassText.Text);
    }

    [Fact]
    public void The_home_screens_chain_wears_the_skin_in_use()
    {
        var s = new PanelStage();
        var mascot = s.Main.Mascot!;
        var art = Game.Scene.UI.UiTheme.Art;
        Assert.Same(art.Head(0, 0), mascot.Head!.Sprite);
        // Setting the skin is followed by Init_Btn, after which the head and links are compared by
        // sprite instance, not by look.
        s.Data.GetSet_Cur_Skin = 3;
        s.Main.Init_Btn();
        Assert.Same(art.Head(3, 0), mascot.Head.Sprite);
        Assert.All(mascot.Links, l => Assert.Same(art.Link(3, l.Colour), l.Image.Sprite));
    }
}
