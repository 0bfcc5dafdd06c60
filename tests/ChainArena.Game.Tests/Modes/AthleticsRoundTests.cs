/*
 * Plays the athletics round through a PanelStage and checks its rivals, clock, deaths, ranking,
 * gold and saved records. A test starts the round from the main panel, advances simulated time
 * with Host.Run, Host.Step or Host.RunUntil, then reads the outcome from the round, the match and
 * the panels. Match.Instance, GameManager.Instance and ModeRecords.Round are static access points,
 * so the stage has to be built and the round started before they are read. Deaths and points are
 * forced by hand, which keeps the expected places and sums known without waiting for the rivals to
 * play.
 */
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Screens;
using ChainArena.Game.Tests.Screens.Panels;

namespace ChainArena.Game.Tests.Modes;

/// <summary>A competitive round played headless from the main screen, on the default seed.</summary>
public class AthleticsRoundTests
{
    /// <summary>
    /// SetScore takes the whole new score, so the present one is read first and the points are put
    /// on top of it.
    /// </summary>
    private static void AddPoints(int points) => Match.Instance.SetScore(Match.Instance.Score.Value + points);

    /// <summary>
    /// Neither kind of advert is loaded, so the results cannot depend on one. The round is fetched
    /// after the start is confirmed, so the stage and the round handed back belong to the same
    /// game.
    /// </summary>
    private static (PanelStage Stage, AthleticsRound Round) Start_Round()
    {
        var s = new PanelStage();
        s.RecordAdverts(rewardLoaded: false, insertLoaded: false);
        s.Main.On_Start_Game_CallBack(GameMode.Athletics);
        Assert.True(GameManager.Instance.GetSet_GameState, "the round did not start");
        return (s, ModeRecords.Round);
    }

    [Fact]
    public void A_round_brings_eleven_named_rivals_at_once_and_ends_at_three_minutes_with_twelve_places_that_follow_the_points()
    {
        var (s, round) = Start_Round();
        s.Host.Step();
        var rivals = MapManager.Instance.m_player_list.Where(p => !p.m_Is_Hero).ToList();
        // With the hero left out, the list must hold the full roster after a single step, so the
        // rivals arrive together instead of trickling in.
        Assert.Equal(AthleticsRound.RosterSize, rivals.Count);
        Assert.Equal(rivals.Count, rivals.Select(p => p.DisplayName).Distinct().Count());
        Assert.All(rivals, p => Assert.InRange(p.m_BrainLevel, AthleticsRound.MinStrength, AthleticsRound.MaxStrength));
        Assert.Equal(AthleticsRound.HeldLevel, PassManager.Instance.m_Cur_Pass_Level);

        // Stops about a second short of the end. The 1.2 seconds run further down then pass the
        // end by roughly 0.2, so Elapsed staying within 0.05 of RoundSeconds shows that the clock
        // stops with the round.
        s.Host.Run(AthleticsRound.RoundSeconds - 1f);
        Assert.True(GameManager.Instance.GetSet_GameState, "the round ended early");
        // The director kept the level and left the rivals to the roster.
        Assert.Equal(AthleticsRound.HeldLevel, PassManager.Instance.m_Cur_Pass_Level);
        // This is an upper bound and not an equality, because a rival that has just died is
        // missing until its return delay is over.
        Assert.True(MapManager.Instance.Get_AiPlayer_Count <= AthleticsRound.RosterSize);

        s.Host.Run(1.2f);
        Assert.False(GameManager.Instance.GetSet_GameState, "the round did not end at 3:00");
        Assert.InRange(round.Elapsed, AthleticsRound.RoundSeconds, AthleticsRound.RoundSeconds + 0.05f);
        Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 3f), "the results never opened");

        var ranked = round.Ranked;
        Assert.Equal(AthleticsRound.EntrantCount, ranked.Count);
        Assert.Equal(Enumerable.Range(1, 12), ranked.Select(e => e.Place));
        // Neighbours may tie, so the points only have to be non-increasing down the list. The
        // places themselves must still run from 1 to 12 without a gap or a repeat.
        for (var i = 1; i < ranked.Count; i++) Assert.True(ranked[i - 1].Points >= ranked[i].Points, $"place {i} has fewer points than place {i + 1}");
        Assert.True(ranked.Sum(e => e.Points) > 0, "nobody scored in three minutes");
        Assert.Equal(Match.Instance.Score.Value, round.Hero.Points);
        // A round never offers a revival.
        Assert.False(s.Results.continue_btn.Owner.ActiveSelf);
        Assert.False(s.Results.noAds_continue_btn.Owner.ActiveSelf);
        Assert.Contains(("RoundFinished", round.Hero.Place.ToString()), s.Analytics.Recorded);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("clock")]
    public void A_round_after_a_level_match_that_stopped_its_clock_runs_its_own(string end)
    {
        var s = new PanelStage();
        s.RecordAdverts(rewardLoaded: false, insertLoaded: false);
        s.Main.On_Start_Game_CallBack(GameMode.Level);
        s.Host.Run(1f);
        // Both ends stop the level match's clock where it stands.
        if (end == "menu")
        {
            // This end goes through the results: wait until they open, then run past m_time, the
            // results' own wait, before the award is collected. The countdown branch leaves its
            // steps to EndByCountdown.
            GameManager.Instance.EndMatchNow();
            Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 3f), "the level match's results never opened");
            s.Host.Run(s.Results.m_time + 0.05f);
        }
        else s.EndByCountdown();
        s.CollectAward();

        s.Main.On_Start_Game_CallBack(GameMode.Athletics);
        Assert.True(GameManager.Instance.GetSet_GameState, "the round did not start");
        var round = ModeRecords.Round;
        s.Host.Run(2f);
        // Two seconds of play must show on both clocks: Elapsed near 2 and TimeLeft near
        // RoundSeconds - 2. A clock still stopped from the level match would leave Elapsed near 0.
        Assert.InRange(round.Elapsed, 1.9f, 2.1f);
        Assert.InRange(Match.Instance.TimeLeft.Value, AthleticsRound.RoundSeconds - 2.1f, AthleticsRound.RoundSeconds - 1.9f);
    }

    [Fact]
    public void A_dead_rival_returns_after_three_seconds_under_its_name_and_a_dead_hero_does_too_for_a_share_of_its_points()
    {
        var (s, round) = Start_Round();
        s.Host.Run(1f);
        // Name and StartLinks are copied from the entrant before the death, since the chain is
        // taken from it while it is away. Any rival would do as the subject.
        var rival = round.Entrants[3];
        var name = rival.Name;
        var links = rival.StartLinks;
        rival.Chain!.player_die();
        Assert.Null(rival.Chain);
        // The two runs bracket the delay: 0.1 seconds before it is over the rival is still away,
        // and 0.1 seconds after it the rival is back.
        s.Host.Run(AthleticsRound.ReturnDelay - 0.1f);
        Assert.Null(rival.Chain);
        s.Host.Run(0.2f);
        Assert.NotNull(rival.Chain);
        Assert.Equal(name, rival.Chain!.DisplayName);
        Assert.Equal(links, rival.Chain.InitNodeCount);
        Assert.Equal(1, rival.Deaths);

        AddPoints(40);
        // The score is read after the points are added, because the loss is a quarter of what the
        // hero holds at death. The division is on integers, so the loss rounds down: 40 becomes
        // 30, and 41 would become 31.
        var before = Match.Instance.Score.Value;
        var hero = GameManager.Instance.Hero!;
        hero.player_die();
        Assert.True(GameManager.Instance.GetSet_GameState, "the hero's death ended the round");
        Assert.False(hero.Owner.ActiveSelf);
        Assert.Equal(before - before / 4, Match.Instance.Score.Value);
        s.Host.Run(AthleticsRound.ReturnDelay + 0.1f);
        Assert.True(hero.Owner.ActiveSelf, "the hero did not come back");
        Assert.True(hero.true_Node_Count > 0 || hero.m_node_Array!.Count > 0);
        // The hero returns as the same chain object, whereas the rival above is only checked for
        // its name, link count and number of deaths.
        Assert.Same(hero, round.Hero.Chain);
    }

    [Fact]
    public void Emptying_a_chain_pays_the_bonus_and_places_change_with_an_arrow_and_the_rank_up_sound()
    {
        var (s, round) = Start_Round();
        s.Host.Run(0.5f);
        var rival = round.Entrants[5];
        var victim = round.Entrants[6].Chain!;
        // The attacker must be set before player_die, as the death pays the bonus to whoever
        // OnPlayerAttack names. The equality below also requires that the rival has earned nothing
        // else in the first half second.
        victim.OnPlayerAttack = rival.Chain;
        victim.player_die();
        // The ranking follows at the round's next fixed step, which a single short frame may not hold.
        s.Host.Step(2);
        Assert.Equal(AthleticsRound.EmptiedBonus, rival.Points);
        Assert.Equal(1, rival.Place);
        Assert.Equal(1, rival.Trend);

        // Five points more than one bonus lifts the hero past the rival that has just taken the
        // lead, and rising to first place must play the sound.
        AddPoints(AthleticsRound.EmptiedBonus + 5);
        s.Host.Step(2);
        Assert.Equal(1, round.Hero.Place);
        Assert.Contains("RankUp", s.Audio.EffectsPlayed);
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 220)]
    [InlineData(3, 180)]
    [InlineData(12, 20)]
    public void Gold_follows_the_place(int place, int gold)
    {
        Assert.Equal(gold, AthleticsRound.GoldFor(place));
        // The four rows above fix sample amounts; this loop covers the places between them and
        // demands that every step down pays strictly less.
        for (var p = 2; p <= AthleticsRound.EntrantCount; p++) Assert.True(AthleticsRound.GoldFor(p) < AthleticsRound.GoldFor(p - 1));
    }

    [Fact]
    public void The_results_pay_the_heros_place_in_gold_and_keep_the_rounds_records()
    {
        var (s, round) = Start_Round();
        // Gold is read before anything is paid, so the difference after collecting is the award
        // alone.
        var goldBefore = s.Data.Gold;
        // A large lead keeps the hero first for the whole round even if it dies on the way: one
        // death would still leave 500 - 125 = 375 points.
        AddPoints(500);
        s.Host.Run(AthleticsRound.RoundSeconds + 0.5f);
        Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 3f));
        s.Host.Run(s.Results.m_time + 0.05f);
        Assert.Equal(1, round.Hero.Place);
        Assert.Equal("300", s.Results.m_gold.Text);
        Assert.True(s.Results.NewRecordMark!.ActiveSelf, "the first round set no record");
        // The final score is noted before the award is collected, so the saved best can be
        // compared with what the results showed.
        var points = Match.Instance.Score.Value;
        s.CollectAward();
        Assert.Equal(goldBefore + 300, s.Data.Gold);
        Assert.Equal(1, s.Data.AthleticsBestPlace);
        Assert.Equal(1, s.Data.AthleticsWins);
        Assert.Equal(points, s.Data.ModeBestScore(GameMode.Athletics));
        // Level mode's own best is left alone.
        Assert.Equal(0, s.Data.ModeBestScore(GameMode.Level));
    }

    [Fact]
    public void The_ranking_shows_the_leaders_then_the_heros_own_place_with_arrows_that_fade()
    {
        var (s, round) = Start_Round();
        s.Host.Run(0.5f);
        var board = s.Game.m_AthleticsModel!;
        Assert.True(board.Owner.ActiveSelf);
        Assert.False(s.Pass.Owner.ActiveSelf);
        // The rivals stand still, so no food they eat reorders the ranking while the arrows are watched.
        foreach (var e in round.Entrants)
            if (e.Chain is { m_Is_Hero: false } rival) rival.m_CurMove_Speed = 0f;
        // Six rivals ahead of the hero, the sixth by emptying the hero itself: the hero's own row shows under the leaders.
        for (var i = 1; i <= 5; i++)
        {
            // Attackers are entrants 1 to 5 and victims 7 to 11. The two groups must not overlap,
            // since a dead entrant has no chain to credit or to kill until it returns.
            var victim = round.Entrants[i + 6].Chain!;
            victim.OnPlayerAttack = round.Entrants[i].Chain;
            victim.player_die();
        }
        var hero = GameManager.Instance.Hero!;
        hero.OnPlayerAttack = round.Entrants[6].Chain;
        hero.player_die();
        s.Host.Step(2);
        // Rows 0 to TopRows - 1 hold the leaders, and the row at index TopRows is kept for the
        // hero when it ranks below them.
        var own = board.Rows[Athletics_Model_Panel.TopRows];
        Assert.True(round.Hero.Place > Athletics_Model_Panel.TopRows, $"the hero is {round.Hero.Place}");
        Assert.True(own.Root.ActiveSelf);
        Assert.True(own.HeroMark.ActiveSelf);
        Assert.Equal(round.Hero.Place.ToString(), own.Place.Text);
        Assert.True(board.Gap!.ActiveSelf);
        Assert.Equal(round.Ranked[0].Name, board.Rows[0].Name.Text);
        Assert.Equal(round.Ranked[0].Points.ToString(), board.Rows[0].Points.Text);
        Assert.True(board.Rows[0].Up.ActiveSelf, "the new leader shows no arrow");
        Assert.True(own.Down.ActiveSelf, "the hero's fall shows no arrow");
        s.Host.Run(AthleticsRound.TrendSeconds + 0.1f);
        Assert.False(board.Rows[0].Up.ActiveSelf, "the arrow stayed");

        // Enough points to overtake the six rivals that hold a bonus. Once the hero is among the
        // leaders its separate row must hide, and the hero mark moves to the first row.
        AddPoints(100);
        s.Host.Step(2);
        Assert.Equal(1, round.Hero.Place);
        Assert.False(own.Root.ActiveSelf);
        Assert.True(board.Rows[0].HeroMark.ActiveSelf);
    }
}
