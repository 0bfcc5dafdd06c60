/*
 * Checks hell mode from its lock to its pay, starting matches through the main panel of a
 * PanelStage. A test that plays the mode first raises the saved level to HellUnlockLevel, because
 * a locked start is refused. The stage's host then advances time, and results are read from the
 * match, the director, the player list and the panels. Where the crowd or the chase has to be
 * watched, the hero is made invincible so that an early death does not end the match.
 */
using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;
using ChainArena.Game.Tests.Screens.Panels;

namespace ChainArena.Game.Tests.Modes;

/// <summary>Hell mode: its lock, its director and opponents, its one revival and its pay.</summary>
public class HellModeTests
{
    [Fact]
    public void Hell_mode_is_locked_until_level_mode_reaches_pass_level_ten_and_a_locked_start_costs_nothing()
    {
        var s = new PanelStage();
        var energy = s.Data.Energy;
        // One level below the threshold is the nearest case that must still be refused, both when
        // the mode is chosen and when it is started directly.
        s.Data.KeepLevelReached(GameMode.HellUnlockLevel - 1);
        Assert.False(GameMode.IsUnlocked(GameMode.Hell));
        Assert.False(GameMode.Choose(GameMode.Hell));
        s.Main.On_Start_Game_CallBack(GameMode.Hell);
        Assert.False(GameManager.Instance.GetSet_GameState);
        // Compared with the energy read at the start: a refused start must not charge for the
        // match.
        Assert.Equal(energy, s.Data.Energy);
        Assert.Contains("10", s.Hint);
        Assert.True(s.Main.Modes!.Cards[GameMode.Hell].Lock!.ActiveSelf);

        s.Data.KeepLevelReached(GameMode.HellUnlockLevel);
        Assert.True(GameMode.Choose(GameMode.Hell));
        // The card is refreshed after the unlock and before its lock is read again, so the check
        // sees the new state.
        s.Main.Modes.Refresh();
        Assert.False(s.Main.Modes.Cards[GameMode.Hell].Lock!.ActiveSelf);
        Assert.True(s.Main.simpleness_start_Game_Btn.Click());
        Assert.True(GameManager.Instance.GetSet_GameState);
        Assert.Equal(GameMode.Hell, s.Data.m_CurPassModel);
        // One payment in total, although a locked start was tried earlier: the difference is
        // exactly StartGameEnergy.
        Assert.Equal(energy - Main_Panel.StartGameEnergy, s.Data.Energy);
    }

    [Fact]
    public void Level_mode_keeps_the_highest_level_it_reaches()
    {
        var s = new PanelStage();
        s.StartMatch();
        var victim = s.Victim();
        // Enough points at once for one level more.
        Match.Instance.Eliminated(Game_Configuration.PassScoreList[0], victim, null);
        // The points are reported by Eliminated and the run is then closed by RunEnded, after
        // which the level is read. Starting from level 0, the first entry of PassScoreList is
        // enough to reach level 1, and the save must keep that level.
        Match.Instance.RunEnded(victim);
        Assert.Equal(1, PassManager.Instance.m_Cur_Pass_Level);
        Assert.Equal(1, s.Data.LevelReached);
    }

    [Fact]
    public void Hell_starts_at_the_top_level_with_hunting_faster_opponents_and_no_countdown()
    {
        var s = new PanelStage();
        s.Data.KeepLevelReached(GameMode.HellUnlockLevel);
        s.Main.On_Start_Game_CallBack(GameMode.Hell);
        var top = s.Data.Get_Max_Pass_Lvel;
        Assert.Equal(top, PassManager.Instance.m_Cur_Pass_Level);
        // An idle hero runs on into a wall; this one is kept in play, so the clock and the crowd can be read.
        GameManager.Instance.Hero!.GetSet_InvincibleTime = 1e6f;
        // The top level's whole crowd.
        var crowd = PassManager.Instance.m_aiPlayerCount;
        Assert.Equal(Game_Configuration.PassAiMaxPlayerCount[top], crowd);
        Assert.True(s.Host.RunUntil(() => MapManager.Instance.Get_AiPlayer_Count >= crowd, 20f), "the opponents never arrived");
        s.Host.Run(5f);
        Assert.True(GameManager.Instance.GetSet_GameState, "the hero died in five seconds");

        var opponents = Opponents().Where(p => p.Owner.ActiveInHierarchy).ToList();
        // The crowd was complete a moment ago, but opponents may have died in the five seconds
        // since, so anything from one to the full crowd is accepted.
        Assert.InRange(opponents.Count, 1, crowd);
        Assert.All(opponents, p => Assert.InRange(p.m_BrainLevel, HellSurvival.MinStrength, HellSurvival.MaxStrength));
        // Each speed is the top level's draw times the factor: within the level's range, scaled.
        var range = Game_Configuration.AiMoveSpeed[top];
        Assert.True(HellSurvival.SpeedFactor > 1f);
        // The slack of 0.001 allows for float rounding in the multiplication by the factor.
        Assert.All(opponents, p => Assert.InRange(p.m_CurMove_Speed, range.X * HellSurvival.SpeedFactor - 1e-3f, range.Y * HellSurvival.SpeedFactor + 1e-3f));
        Assert.False(s.Pass.Owner.ActiveSelf);
        Assert.True(s.Game.m_HellMode!.Owner.ActiveSelf);
        var survived = ModeRecords.Hell.Survived;
        Assert.True(survived > 5f);
        Assert.Equal(Match.Instance.Played, survived, 3);
        // The panel shows whole seconds, cut off and not rounded, so 5.9 seconds survived reads as
        // 5.
        Assert.Equal(NumberTexts.ClockOf((int)survived), s.Game.m_HellMode.ClockText.Text);
    }

    [Fact]
    public void Hell_opponents_chase_the_hero_after_the_grace_and_grow_bolder_over_the_ramp_while_level_mode_ones_never_do()
    {
        var s = new PanelStage();
        s.Data.KeepLevelReached(GameMode.HellUnlockLevel);
        s.Main.On_Start_Game_CallBack(GameMode.Hell);
        var hero = GameManager.Instance.Hero!;
        hero.GetSet_InvincibleTime = 1e6f;
        Assert.True(s.Host.RunUntil(() => Opponents().Any(p => p.Owner.ActiveInHierarchy), 10f), "no opponent arrived");
        var hunter = Opponents().First(p => p.Owner.ActiveInHierarchy);
        var state = MatchState.Instance;
        var now = s.World.Time.Time;
        // Moves the match's start back instead of running the host. Time stands still between the
        // cases, so a start at now - t makes the match exactly t seconds old while both chains
        // keep their places.
        void SecondsIn(float t) => state.StartedAt = now - t;

        // (seconds into the match, nearest hazard in the fan, chases)
        (float At, float Hazard, bool Chases)[] cases =
        [
            (HellSurvival.ChaseAfter - 0.5f, float.PositiveInfinity, false),
            (HellSurvival.ChaseAfter + 0.5f, float.PositiveInfinity, true),
            // Early in the ramp a wall a unit ahead is still dodged; at its end the chaser runs through it.
            (HellSurvival.ChaseAfter + 0.5f, 1f, false),
            (HellSurvival.ChaseAfter + HellSurvival.ChaseRamp, 0.05f, true),
        ];
        foreach (var c in cases)
        {
            SecondsIn(c.At);
            Assert.True(HeroHunt.Chases(hunter, c.Hazard, out var toward) == c.Chases, $"{c}");
            // A positive dot product means the direction lies within 90 degrees of the line from
            // hunter to hero; it does not have to match that line exactly.
            if (c.Chases) Assert.True(Vector2.Dot(toward, hero.transform.Position.ToPlane() - hunter.transform.Position.ToPlane()) > 0f, $"{c} points away");
        }

        // It really turns: faced straight away from the hero, each frame brings its heading round toward it.
        SecondsIn(HellSurvival.ChaseAfter + HellSurvival.ChaseRamp);
        var hunterHead = hunter.transform.Position.ToPlane();
        var away = hunterHead - hero.transform.Position.ToPlane();
        hunter.transform.Up = PlaneVectors.ToScene(Vector2.Normalize(away) + new Vector2(0.05f, 0f));
        // The angle to the hero starts near 180 degrees, because the hunter was just turned away.
        // It is measured again after the run from the new positions, since the hunter moves while
        // it turns, and it must have shrunk by more than 45 degrees.
        var before = ChainSteering.UnsignedAngle(hunter.transform.Up.ToPlane(), -away);
        s.Host.Run(0.2f);
        var after = ChainSteering.UnsignedAngle(hunter.transform.Up.ToPlane(), hero.transform.Position.ToPlane() - hunter.transform.Position.ToPlane());
        Assert.True(after < before - 45f, $"turned from {before:0}° off to {after:0}° off");

        // The same opponent under level mode's director never chases, however late.
        PassManager.Instance.Plan = DirectorPlan.LevelMode;
        // The opponent's strength still lets it see the hero as a target, so the refusal on the
        // next line comes from the level mode plan and not from a weak brain.
        Assert.True(ChainDecisions.SeesHeroAsTarget(hunter.m_BrainLevel));
        Assert.False(HeroHunt.Chases(hunter, float.PositiveInfinity, out _));
    }

    [Fact]
    public void One_life_and_one_revival_and_the_gold_is_doubled()
    {
        var s = new PanelStage();
        s.Data.KeepLevelReached(GameMode.HellUnlockLevel);
        s.Main.On_Start_Game_CallBack(GameMode.Hell);
        s.Host.Run(1f);
        // An odd score with a known double: 21 points must pay 42 gold, both on the panel and in
        // the award.
        Match.Instance.SetScore(21);
        var hero = GameManager.Instance.Hero!;
        hero.player_die();
        Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 3f));
        Assert.True(Match.Instance.LastResult.CanRevive);
        Assert.Equal("42", s.Results.m_gold.Text);
        Assert.Equal(42, Match.Instance.Award);

        // The steps of a revival done by hand: the match is reopened, the hero comes back, the
        // results are hidden and the time scale is set to 1 so that the following run advances
        // play.
        Match.Instance.Revive();
        hero.Player_Rebirth();
        s.Results.Owner.SetActive(false);
        GameManager.Instance.Time_Scale(1f);
        s.Host.Run(3f);
        // Any protection still left from the rebirth is cleared, so the second death counts and
        // the results open again.
        hero.GetSet_InvincibleTime = 0f;
        hero.player_die();
        Assert.True(s.Host.RunUntil(() => s.Results.IsAwaitingChoice, 3f));
        Assert.False(Match.Instance.LastResult.CanRevive, "a second revival was offered");
        Assert.Contains(s.Analytics.Recorded, e => e.Name == "HellSurvived");
    }

    /// <summary>
    /// The query is lazy: it filters the player list as it stands each time it is enumerated. The
    /// list can hold chains that are not active, so callers that need opponents in play also test
    /// ActiveInHierarchy.
    /// </summary>
    private static IEnumerable<Player> Opponents() => MapManager.Instance.m_player_list.Where(p => !p.m_Is_Hero);
}
