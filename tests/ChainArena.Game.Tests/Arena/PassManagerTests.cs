/*
 * Checks the match director, PassManager: how score raises the level, how colours are drawn, and
 * how its repeating step brings in opponents and food. StartGeneratorPass resets the level, and
 * UpdatePassLevel compares the score it is given with m_nextPassScore. Each step may list one
 * opponent, inactive behind a marker, and MyPool's marker effect activates it when its time is up.
 * Some tests let the host run the step, while others call updatePassObj directly to avoid waiting.
 */
using System.Numerics;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Tests.Arena;

public class PassManagerTests
{
    [Fact]
    public void A_score_at_the_threshold_raises_one_level_however_far_past_it_is()
    {
        var f = new ArenaFixture();
        var pass = PassManager.Instance;
        pass.StartGeneratorPass();
        var threshold = pass.m_nextPassScore;

        pass.UpdatePassLevel(threshold - 1);
        Assert.Equal(0, pass.m_Cur_Pass_Level);
        pass.UpdatePassLevel(threshold);
        Assert.Equal(1, pass.m_Cur_Pass_Level);
        // One call climbs one level at most, so a score of a million leads from 1 to 2 and not to
        // the top.
        pass.UpdatePassLevel(1_000_000);
        Assert.Equal(2, pass.m_Cur_Pass_Level);
        Assert.Equal(2, Data_Manager.Instance.m_Cur_Pass_Level);
        Assert.Equal(Data_Manager.Instance.GetPassScore(2), pass.m_nextPassScore);
        Assert.Equal(Data_Manager.Instance.GetPassMaxPlayerCount(2), pass.m_aiPlayerCount);
        Assert.NotNull(f);
    }

    [Fact]
    public void At_the_last_level_the_level_stays_and_a_restart_goes_back_to_zero()
    {
        var f = new ArenaFixture();
        var pass = PassManager.Instance;
        pass.StartGeneratorPass();
        Assert.Equal(Data_Manager.Instance.Get_Max_Pass_Lvel, pass.m_Max_Pass_Level);
        // The level is set by hand to reach the top without climbing; even the largest score must
        // then leave it there.
        pass.m_Cur_Pass_Level = pass.m_Max_Pass_Level;
        pass.UpdatePassLevel(int.MaxValue);
        Assert.Equal(pass.m_Max_Pass_Level, pass.m_Cur_Pass_Level);

        pass.StartGeneratorPass();
        Assert.Equal(0, pass.m_Cur_Pass_Level);
        Assert.False(pass.Is_GeneratorAi);
        // The stored level is written only on a rise, so a restart leaves it as the last match left it.
        Assert.Equal(pass.m_Max_Pass_Level, Data_Manager.Instance.m_Cur_Pass_Level);
        Assert.NotNull(f);
    }

    /// <summary>
    /// The first two colours each get (100 - probability) / 2 in whole numbers. For 33 that is 33,
    /// so draws 0 to 32 give colour 0, 33 to 65 give colour 1, and 66 to 99 give colour 2, which
    /// also takes the odd remainder. For 99 and 100 the share is 0, so even draw 0 falls to the
    /// third colour.
    /// </summary>
    [Theory]
    [InlineData(10, 44, 0)]
    [InlineData(10, 45, 1)]
    [InlineData(10, 89, 1)]
    [InlineData(10, 90, 2)]
    [InlineData(0, 49, 0)]
    [InlineData(0, 50, 1)]
    [InlineData(0, 99, 1)]
    [InlineData(33, 32, 0)]
    [InlineData(33, 65, 1)]
    [InlineData(33, 66, 2)]
    [InlineData(100, 0, 2)]
    [InlineData(99, 0, 2)]
    public void The_colour_draw_gives_the_first_two_colours_equal_shares_and_the_third_the_rest(int probability, int draw, int colour)
    {
        Assert.Equal(colour, PassManager.DrawColour(draw, PassManager.ColourShare(probability)));
    }

    [Fact]
    public void Opponents_enter_one_per_step_behind_a_two_second_marker_up_to_the_level_count()
    {
        var f = new ArenaFixture();
        f.StartMatch();
        var pass = PassManager.Instance;
        var cap = pass.m_aiPlayerCount;
        // The test watches a second opponent arrive, so the level must allow at least two.
        Assert.True(cap >= 2);

        f.Host.Step();
        Assert.Equal(1, f.Map.Get_AiPlayer_Count);
        // The hero is listed first, so index 1 is the first opponent. It is listed and counted
        // before it becomes active.
        var first = f.Map.m_player_list[1];
        Assert.False(first.Owner.ActiveSelf);
        var marker = f.World.FindByName("StartPlayerEffect")!;
        Assert.Equal(first.transform.Position, marker.Transform.Position);

        f.Host.Run(PassManager.StepInterval);
        Assert.Equal(2, f.Map.Get_AiPlayer_Count);

        // One interval of the marker's time has already run, so this stops about 0.1 s before the
        // end; the next 0.15 s crosses it.
        f.Host.Run(MyPool.PlayerEffectTime - PassManager.StepInterval - 0.1f);
        Assert.False(first.Owner.ActiveSelf);
        f.Host.Run(0.15f);
        Assert.True(first.Owner.ActiveSelf);
        Assert.False(first.m_Is_Hero);
        Assert.Equal(PassManager.OpponentBulletDistance, first.m_Bullet_Distance);
        Assert.Equal(Data_Manager.Instance.GetBrainLevel, first.m_BrainLevel);
        // X and Y of the first entry are the lowest and highest link counts, both allowed.
        var (least, most) = (Game_Configuration.GetNodeCount[0].X, Game_Configuration.GetNodeCount[0].Y);
        Assert.InRange(first.InitNodeCount, (int)least, (int)most);
        Assert.False(f.World.Pool.IsSpawned(marker));

        // Long enough for every remaining opponent to be listed and for the last one's first
        // marker to run out.
        f.Host.Run(cap * PassManager.StepInterval + MyPool.PlayerEffectTime);
        Assert.Equal(cap, f.Map.Get_AiPlayer_Count);
        // One whose place a chain came near waits behind a fresh marker, and enters after it.
        Assert.True(f.Host.RunUntil(() => f.Map.m_player_list.All(p => p.Owner.ActiveSelf), 4 * MyPool.PlayerEffectTime));
        Assert.DoesNotContain(f.Log, m => m.Level == Engine.Logging.LogLevel.Exception);
    }

    [Fact]
    public void An_opponent_whose_marker_runs_out_after_the_match_ended_never_starts()
    {
        var f = new ArenaFixture();
        f.StartMatch();
        f.Host.Step();
        var waiting = f.Map.m_player_list[1];
        // The match ends while the marker is still up. The opponent stays listed, so the count
        // remains 1, but it must not be activated.
        GameManager.Instance.GetSet_GameState = false;
        PassManager.Instance.Stop_GeneratorPass();
        f.Host.Run(MyPool.PlayerEffectTime + 0.5f);
        Assert.False(waiting.Owner.ActiveSelf);
        Assert.Equal(1, f.Map.Get_AiPlayer_Count);
    }

    [Fact]
    public void A_recycled_opponent_taken_again_is_started_by_its_new_marker_only()
    {
        var f = new ArenaFixture();
        f.StartMatch();
        f.Host.Step();
        var opponent = f.Map.m_player_list[1];
        // Stopping the director here keeps the list to a single opponent, so the pool has just
        // that one to hand back.
        PassManager.Instance.Stop_GeneratorPass();

        // End and restart within the first marker's two seconds; the pool hands the same instance out again.
        f.Host.Run(1f);
        f.Map.Recycle_Map_All_Object();
        f.StartMatch();
        f.Host.Step();
        // The case depends on getting the same instance back; with another one, the old marker
        // would have nothing to start by mistake.
        Assert.Same(opponent, f.Map.m_player_list[1]);
        PassManager.Instance.Stop_GeneratorPass();

        // The first marker would have run out about 1 s into this match. Still being inactive at
        // 1.5 s shows it was ignored, and 0.6 s more passes the new marker's two seconds.
        f.Host.Run(1.5f);
        Assert.False(opponent.Owner.ActiveSelf);
        f.Host.Run(0.6f);
        Assert.True(opponent.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(14, 15)]
    [InlineData(15, 15)]
    public void The_step_adds_food_only_below_the_level_cap(int onMap, int after)
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 40f;
        var pass = PassManager.Instance;
        // A limit of -1 keeps the step from bringing in opponents on this map without chains.
        pass.m_aiPlayerCount = -1;
        pass.m_maxFoodCount = 15;
        for (var i = 0; i < onMap; i++) f.Map.Create_food(0, new Vector2(-15f + 2 * i, 10f));
        // The comparison is strict: 14 foods under a cap of 15 gain one, while 15 gain none. The
        // map's own timer differs, as it still adds at its cap.
        pass.updatePassObj();
        Assert.Equal(after, f.Map.Get_Food_List_Count);
    }

    [Fact]
    public void With_a_share_of_one_hundred_every_new_food_and_link_is_of_the_third_colour()
    {
        var f = new ArenaFixture();
        f.StartMatch();
        var pass = PassManager.Instance;
        pass.Stop_GeneratorPass();
        // A probability of 100 leaves the first two colours no share, so the result does not
        // depend on the draw.
        pass.m_foodColorProbability = 100;
        // The cap is kept above the ten steps so that each of them can add its food.
        pass.m_maxFoodCount = 30;
        for (var i = 0; i < 10; i++) pass.updatePassObj();
        Assert.Equal(10, f.Map.Get_Food_List_Count);
        Assert.All(f.Map.m_food_Node_list, p => Assert.Equal(ElementType.ELEMENT3, ((Food)p).Get_Element_Type));
    }

    [Fact]
    public void Stopping_the_director_cancels_its_step()
    {
        var f = new ArenaFixture();
        f.StartMatch();
        var pass = PassManager.Instance;
        Assert.True(pass.IsScheduled(PassManager.StepTimerName));
        pass.Stop_GeneratorPass();
        Assert.False(pass.IsAnyScheduled);
        // Longer than one step interval, so a step left scheduled would have listed an opponent.
        f.Host.Run(2f);
        Assert.Equal(0, f.Map.Get_AiPlayer_Count);
    }
}
