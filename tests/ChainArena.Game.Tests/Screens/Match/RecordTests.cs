/*
 * Checks how a match's figures become personal bests, from the stored keys up to the results and
 * main screens. Save_Best_Record merges a record into the old one figure by figure and returns the
 * result, so a best may mix several matches. The first test needs only the data and builds the
 * scene without screens; the others play a match on PanelStage, with a best saved before it
 * starts.
 */
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;
using ChainArena.Game.Tests.Screens.Panels;

namespace ChainArena.Game.Tests.Screens.Match;

/// <summary>The match's records on the results screen, and the personal bests kept beside the saved progress.</summary>
public class RecordTests
{
    [Fact]
    public void Only_the_figures_a_match_beats_are_stored_and_a_tie_keeps_the_old_best()
    {
        var world = new World();
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = false });
        var data = Data_Manager.Instance;
        Assert.Equal(new MatchRecord(0, 0, 0, 0, 0), data.Get_Best_Record);

        data.Save_Best_Record(new MatchRecord(10, 8, 3, 2, 60));
        // The second match wins on score and combo, loses on length and time, and ties on
        // eliminations. The merged record takes 12 and 4 from it and keeps 8, 3 and 60.
        var best = data.Save_Best_Record(new MatchRecord(12, 5, 3, 4, 30));

        Assert.Equal(new MatchRecord(12, 8, 3, 4, 60), best);
        Assert.Equal(12, world.Store.GetInt("bestScore"));
        Assert.Equal(8, world.Store.GetInt("bestLength"));
        Assert.Equal(3, world.Store.GetInt("bestEliminations"));
        Assert.Equal(4, world.Store.GetInt("bestCombo"));
        Assert.Equal(60, world.Store.GetInt("bestTime"));
        // The given keys are untouched by it.
        Assert.Equal(0, data.Gold);
    }

    [Fact]
    public void The_results_show_the_matchs_records_and_mark_a_new_best_then_the_main_screen_shows_it()
    {
        var s = new PanelStage();
        s.RecordAdverts(rewardLoaded: false, insertLoaded: false);
        // Score, eliminations and combo are set low enough to beat, length and time too high, so
        // one match shows both outcomes.
        s.Data.Save_Best_Record(new MatchRecord(5, 20, 1, 1, 200));
        s.StartMatch();
        var victim = s.Victim();
        // Three seconds of play give the hero's length time to be taken and set the played time
        // checked below.
        s.Host.Run(3f);
        s.Ui.Eliminate_Gold(3, victim, null);
        s.Ui.Eliminate_Gold(2, victim, null);
        s.Ui.Eliminate_End(victim);
        s.EndByCountdown();

        var r = s.Results;
        // The run pays its points times its eliminations: (3 + 2) x 2 = 10.
        Assert.Equal("10", r.m_gold.Text);
        Assert.Equal("2", r.EliminationsText!.Text);
        Assert.Equal("x2", r.ComboText!.Text);
        Assert.Equal(Game.Matches.Match.Instance.Longest.ToString(), r.LengthText!.Text);
        Assert.True(Game.Matches.Match.Instance.Longest > 0, "the hero's length was never taken");
        // The range allows a second either way around the three seconds played, as the exact end
        // depends on the steps.
        Assert.Matches(@"^00:0[2-4]$", r.PlayedText!.Text);
        Assert.Equal("10", r.BestText!.Text);
        Assert.True(r.NewRecordMark!.ActiveSelf);
        Assert.Equal(new MatchRecord(10, 20, 2, 2, 200), s.Data.Get_Best_Record);

        s.CollectAward();
        Assert.True(s.Main.BestText!.Owner.ActiveSelf);
        // The line joins the new score with the older length, since this match did not beat 20.
        Assert.Equal("最高分 10 · 最长 20 节", s.Main.BestText.Text);
    }

    [Fact]
    public void A_match_below_the_best_shows_the_old_best_without_the_mark()
    {
        var s = new PanelStage();
        s.RecordAdverts(rewardLoaded: false, insertLoaded: false);
        s.Data.Save_Best_Record(new MatchRecord(50, 20, 9, 4, 200));
        s.StartMatch();
        // The score is set directly, without a run, to keep it below the stored 50.
        global::ChainArena.Game.Matches.Match.Instance.SetScore(7);
        s.EndByCountdown();
        Assert.Equal("50", s.Results.BestText!.Text);
        Assert.False(s.Results.NewRecordMark!.ActiveSelf);
        Assert.Equal(50, s.Data.Get_Best_Record.Score);
    }
}
