/*
 * Plays matches to their end on a chain arena and checks the result that Match.Ended hands out.
 * Stage begins a match, counts the frames it steps and notes the first one at which the match is
 * ending, so the pause before the results can be measured. The tests then cause an end by the
 * clock, by a wall or from the menu, and check that it comes once, that a revival allows a second
 * end, and that a match never begun has no end by the clock.
 */
using System.Numerics;
using ChainArena.Game.Chains;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Tests.Chains;
using static ChainArena.Game.Tests.Chains.ChainMatch;

namespace ChainArena.Game.Tests.MatchRules;

/// <summary>Every way a match ends goes through <see cref="Match.End"/>, without any screen.</summary>
public class EndingTests
{
    private sealed class Stage
    {
        /// <summary>
        /// Field initialisers run from top to bottom, so the arena is built before Match.Instance
        /// is read.
        /// </summary>
        public readonly ChainMatch Arena = new();
        public readonly Match Match = Match.Instance;
        public readonly List<(MatchResult Result, int Frame)> Ended = new();
        public int Frame;
        /// <summary>
        /// Stays -1 until Run sees the match ending.
        /// </summary>
        public int EndFrame = -1;

        public Stage()
        {
            Match.Ended += r => Ended.Add((r, Frame));
            Match.Begin(0);
        }

        public float FrameDelta => Arena.Host.FrameDelta;

        /// <summary>Steps frame by frame, noting the frame the match stopped at.</summary>
        public void Run(float seconds)
        {
            for (var i = 0; i < (int)MathF.Ceiling(seconds / FrameDelta); i++)
            {
                Arena.Step();
                Frame++;
                // Frame goes up after the step, so Ended notes the count before its own step and
                // EndFrame the count after. Their difference is one frame short of the steps
                // between them, which the tolerance of one frame in the tests allows for.
                if (EndFrame < 0 && Match.IsEnding) EndFrame = Frame;
            }
        }

        /// <summary>A grown hero with the one link it cannot spare, standing still.</summary>
        public Player LastLinkHero()
        {
            var hero = Arena.Hero([0], new Vector2(-5f, -10f));
            Arena.Grow(hero);
            Frame = 0;
            return hero;
        }

        /// <summary>
        /// The obstacle is put right on the hero's position, so a hero standing still meets it
        /// without moving.
        /// </summary>
        public void Wall(Player hero) =>
            Arena.Map.m_obstacle_list.Add(MyPool.Instance.CreateObstacle(Arena.Map.transform, new Vector3(Pos(hero), 0f)));
    }

    public static TheoryData<string> Ways => new() { "countdown", "hero", "menu" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Each_end_stops_play_once_and_gives_its_cause_time_left_and_pause(string way)
    {
        var s = new Stage();
        var hero = s.LastLinkHero();
        s.Match.SetScore(12);
        // Read before the countdown case overwrites the time, as the other two cases compare
        // against it.
        var leftBefore = s.Match.TimeLeft.Value;
        switch (way)
        {
            case "countdown": s.Match.TimeLeft.Value = 0.05f; break;
            case "hero": s.Wall(hero); break;
            case "menu": GameManager.Instance.EndMatchNow(); break;
        }
        s.Run(3f);

        var (result, frame) = Assert.Single(s.Ended);
        Assert.False(GameManager.Instance.GetSet_GameState);
        Assert.Equal(12, result.Score);
        Assert.Equal(s.Match.Record, result.Record);
        Assert.Equal(12, result.BestAfter.Score);
        // Nothing was scored before this match, so the best goes from 0 to 12 and counts as new.
        Assert.Equal(0, result.BestBefore.Score);
        Assert.True(result.IsNewBest);
        // The pause before the results is real time; the game clock is still for the countdown and the menu.
        var pause = way == "menu" ? 0 : (frame - Math.Max(s.EndFrame, 0)) * s.FrameDelta;
        switch (way)
        {
            case "countdown":
                Assert.Equal(new DeathCause(EDeathCause.TimeUp), result.Cause);
                Assert.True(result.TimeLeft <= 0f);
                Assert.False(result.CanRevive);
                Assert.InRange(pause, Match.TimeEndPause - s.FrameDelta, Match.TimeEndPause + s.FrameDelta);
                // Game time is stopped here, so the pause is measured by counting frames and not
                // by the game clock.
                Assert.Equal(0f, s.Arena.World.Time.TimeScale);
                break;
            case "hero":
                Assert.Equal(new DeathCause(EDeathCause.Wall), result.Cause);
                Assert.Equal(hero.LastDeathCause, result.Cause);
                // The clock may run for up to half a second before the hero's death stops it.
                Assert.InRange(result.TimeLeft, leftBefore - 0.5f, leftBefore);
                Assert.True(result.CanRevive);
                Assert.InRange(pause, ChainContacts.HeroDeathPause - s.FrameDelta, ChainContacts.HeroDeathPause + s.FrameDelta);
                break;
            case "menu":
                Assert.Equal(new DeathCause(EDeathCause.EndedByPlayer), result.Cause);
                // The menu's end is carried out at the match's next step, so the results open within a frame.
                Assert.InRange(frame, 0, 1);
                Assert.InRange(result.TimeLeft, leftBefore - 2 * s.FrameDelta, leftBefore);
                Assert.False(result.CanRevive);
                Assert.Equal(0f, s.Arena.World.Time.TimeScale);
                break;
        }

        // Nothing ends it a second time: not the clock, not the menu.
        s.Match.TimeLeft.Value = 0f;
        GameManager.Instance.EndMatchNow();
        // The match is stepped directly as well as through the arena, and neither may add a second
        // result.
        s.Match.Step(0.1f);
        s.Run(2f);
        Assert.Single(s.Ended);
    }

    [Fact]
    public void A_revived_hero_plays_on_and_the_match_ends_again_by_the_clock_with_its_own_result()
    {
        var s = new Stage();
        var hero = s.LastLinkHero();
        s.Wall(hero);
        // Long enough for the death pause to pass, so the first result is in before the revival.
        s.Run(1.5f);
        var first = Assert.Single(s.Ended).Result;
        Assert.True(first.CanRevive);

        // The match is reopened first and the hero brought back after it; play is checked only
        // once both are done.
        s.Match.Revive();
        hero.Player_Rebirth();
        Assert.True(GameManager.Instance.GetSet_GameState);
        var left = s.Match.TimeLeft.Value;
        s.Run(0.5f);
        Assert.True(s.Match.TimeLeft.Value < left, "the clock stood still after the revival");

        s.Match.TimeLeft.Value = 0.05f;
        s.Run(2f);
        // The second end adds its own entry and leaves the first as it was.
        Assert.Equal(2, s.Ended.Count);
        Assert.Equal(EDeathCause.TimeUp, s.Ended[1].Result.Cause.Kind);
    }

    [Fact]
    public void A_match_that_was_never_begun_has_no_clock_and_never_ends_by_it()
    {
        // The arena is used without Stage, whose constructor would begin the match.
        var m = new ChainMatch();
        m.Run(1f);
        Assert.False(Match.Instance.IsOpen);
        Assert.True(GameManager.Instance.GetSet_GameState);
        Assert.Equal(1f, m.World.Time.TimeScale);
    }
}
