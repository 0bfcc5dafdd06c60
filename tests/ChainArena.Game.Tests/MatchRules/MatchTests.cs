/*
 * Tests the rules of a match by calling Match directly: runs of eliminations, score, countdown,
 * levels and pickups. An elimination opens or extends the run of its victim, and RunEnded settles
 * that run into the score, which in turn tops up the clock, raises the level and may place a
 * pickup. Stage starts the arena, records the values the match announces and offers Score as a
 * short way through both calls. Countdown tests call Match.Step with their own time, so the
 * expected numbers are exact.
 */
using ChainArena.Engine.Platform;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;
using ChainArena.Game.Tests.Arena;

namespace ChainArena.Game.Tests.MatchRules;

/// <summary>The match on a scene without screens: nothing here needs a canvas.</summary>
public class MatchTests
{
    private sealed class Stage
    {
        public readonly ArenaFixture Arena = new();
        public readonly RecordingAnalyticsClient Analytics;
        public readonly Game.Matches.Match Match = Game.Matches.Match.Instance;
        public readonly List<(int Value, int Count)> RunsSeen = new();
        public readonly List<int> ScoresSeen = new();
        public readonly List<float> CountdownSeen = new();

        public Stage(float maxTime = 90f)
        {
            // The order matters: MaxTime is set before Begin, which fills the clock from it, and
            // the handlers are added before Begin, so CountdownSeen starts with the full length.
            Analytics = new RecordingAnalyticsClient();
            UpData.Instance.Client = Analytics;
            Arena.StartMatch();
            Match.MaxTime = maxTime;
            Match.RunChanged += r => RunsSeen.Add((r.value, r.count));
            Match.Score.Changed += ScoresSeen.Add;
            Match.TimeLeft.Changed += CountdownSeen.Add;
            Match.Begin(0);
        }

        public Player Victim() => MapManager.Instance.Create_player()!;

        /// <summary>One settled run of one elimination worth <paramref name="points"/>.</summary>
        public void Score(int points)
        {
            var victim = Victim();
            Match.Eliminated(points, victim, null);
            // A run of one elimination settles as 1 × points, so the score grows by just the
            // points given.
            Match.RunEnded(victim);
        }
    }

    [Fact]
    public void Runs_grow_per_victim_settle_as_count_times_value_and_keep_the_matchs_records()
    {
        var s = new Stage();
        var a = s.Victim();
        var b = s.Victim();

        s.Match.Eliminated(3, a, null);
        s.Match.Eliminated(2, b, null);
        s.Match.Eliminated(4, a, null);
        s.Match.Eliminated(1, a, null);
        // Each entry holds the run's sum and count so far: a goes 3, 3 + 4 = 7, 7 + 1 = 8, while b
        // keeps its own 2.
        Assert.Equal(new[] { (3, 1), (2, 1), (7, 2), (8, 3) }, s.RunsSeen);
        Assert.Equal(2, s.Match.Runs.Count);

        s.Match.RunEnded(a);
        // Three eliminations worth 8 together settle as 3 × 8 = 24; b then adds 1 × 2 for 26.
        Assert.Equal(24, s.Match.Score.Value);
        Assert.Equal(24, Data_Manager.Instance.m_CurGameScore);
        s.Match.RunEnded(b);
        // The run of b is already settled, so the second call adds no score and announces none.
        s.Match.RunEnded(b);
        Assert.Equal(new[] { 24, 26 }, s.ScoresSeen);
        Assert.Empty(s.Match.Runs);
        // Four eliminations over both victims, and 3 as the longest single run.
        Assert.Equal((4, 3), (s.Match.Eliminations, s.Match.BestCombo));

        // A new match forgets the runs and the records; the score restarts with level mode.
        s.Match.Eliminated(5, a, null);
        // The run of 5 is still open here and is dropped without being settled, so the score reads
        // 0.
        s.Match.Begin(0);
        Assert.Equal((0, 0, 0), (s.Match.Runs.Count, s.Match.Eliminations, s.Match.BestCombo));
        Assert.Equal(0, s.Match.Score.Value);

        // Settled and forgotten runs are reused: each new run starts afresh and belongs to its own victim only.
        s.RunsSeen.Clear();
        s.Match.Eliminated(2, b, null);
        s.Match.Eliminated(6, a, null);
        s.Match.Eliminated(1, b, null);
        Assert.Equal(new[] { (2, 1), (6, 1), (3, 2) }, s.RunsSeen);
        // Runs stay in the order they were opened; the second elimination of b does not move its
        // run behind a.
        Assert.Equal(new[] { b, a }, s.Match.Runs.Select(r => r.Player));
    }

    [Fact]
    public void The_countdown_runs_at_its_speed_is_topped_up_by_points_up_to_its_length_and_ends_the_match_once()
    {
        var s = new Stage(maxTime: 60f);
        Assert.Equal(60f, s.Match.TimeLeft.Value);
        s.Match.TimeSpeed = 2f;
        s.Match.Step(0.5f);
        // Half a second at double speed takes one second: 60 - 0.5 × 2 = 59.
        Assert.Equal(59f, s.Match.TimeLeft.Value);
        Assert.Equal(new[] { 60f, 59f }, s.CountdownSeen);

        s.Match.TimeLeft.Value = 10f;
        s.Score(3);
        Assert.Equal(10f + 3 * Game_Configuration.EliminateTime, s.Match.TimeLeft.Value);
        s.Score(500);
        // The top-up for 500 points would pass the match's length, so the clock stops at 60.
        Assert.Equal(60f, s.Match.TimeLeft.Value);

        s.Match.IsCountdownPaused = true;
        s.Match.Step(1f);
        Assert.Equal(60f, s.Match.TimeLeft.Value);
        s.Match.IsCountdownPaused = false;

        s.Match.TimeLeft.Value = 0.2f;
        // At double speed each step takes 0.2 seconds, so the first uses up the clock. The other
        // four must not report the end again.
        for (var i = 0; i < 5; i++) s.Match.Step(0.1f);
        Assert.False(GameManager.Instance.GetSet_GameState);
        Assert.True(s.Match.IsCountdownPaused);
        Assert.Equal(0f, s.Arena.World.Time.TimeScale);
        Assert.Equal(1, s.Analytics.Recorded.Count(e => e.Name == "GameTimeEnd"));
    }

    [Fact]
    public void The_countdown_does_not_end_a_match_that_is_already_over()
    {
        var s = new Stage();
        GameManager.Instance.GetSet_GameState = false;
        s.Match.TimeLeft.Value = 0f;
        s.Match.Step(0.1f);
        // The countdown is paused when the clock ends a match, so a false here shows that this
        // path was not taken.
        Assert.False(s.Match.IsCountdownPaused);
        Assert.DoesNotContain(s.Analytics.Recorded, e => e.Name == "GameTimeEnd");
    }

    [Fact]
    public void Settling_raises_the_level_when_the_score_reaches_the_threshold()
    {
        var s = new Stage();
        var pass = PassManager.Instance;
        // Kept before scoring, since it is the score for the next level and may move once that is
        // reached. One point below it must leave the level at 0.
        var threshold = pass.m_nextPassScore;
        s.Score(threshold - 1);
        Assert.Equal(0, pass.m_Cur_Pass_Level);
        s.Score(1);
        Assert.Equal(1, pass.m_Cur_Pass_Level);
    }

    /// <summary>
    /// The running total must land on a drop score when a run settles. 60 and then 70 pass over 66
    /// and place nothing, while the totals 600, 606 and 666 give two pickups between them.
    /// </summary>
    [Theory]
    [InlineData(new[] { 66 }, 1)]
    [InlineData(new[] { 60, 10 }, 0)]
    [InlineData(new[] { 600, 6, 60 }, 2)]
    public void Reaching_exactly_a_drop_score_places_an_invincibility_pickup(int[] runs, int pickups)
    {
        var s = new Stage();
        int Pickups() => MapManager.Instance.m_food_Node_list.Count(p => p.GetComponent<Invincible>() is not null);
        // Only the difference is compared, so pickups already on the map do not matter.
        var before = Pickups();
        foreach (var points in runs) s.Score(points);
        Assert.Equal(pickups, Pickups() - before);
    }

    [Fact]
    public void Settling_a_victim_without_an_open_run_changes_nothing()
    {
        var s = new Stage();
        s.Match.RunEnded(s.Victim());
        Assert.Equal(0, s.Match.Score.Value);
        Assert.Empty(s.ScoresSeen);
    }
}
