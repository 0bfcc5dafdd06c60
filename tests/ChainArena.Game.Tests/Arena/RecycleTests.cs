/*
 * Checks how pieces enter and leave the scene: one test tears down a running match, the other
 * activates a training scene and looks at what it has placed. Each builds an ArenaFixture, lets
 * its host advance the world, and then inspects the map's lists and the scene tree. Teardown is a
 * sequence of calls on both the map and the shared pass manager, so both are checked for leftover
 * timers.
 */
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;

namespace ChainArena.Game.Tests.Arena;

public class RecycleTests
{
    [Fact]
    public void Recycling_after_a_match_leaves_no_piece_on_the_map_and_no_pending_timer()
    {
        var f = new ArenaFixture();
        f.StartMatch(withFoodTimer: true);
        f.Map.create_obstacle();
        f.Map.Create_invincible();
        f.Host.Run(4f);

        // The owners are copied out before recycling, because the lists are empty afterwards and
        // the pool could no longer be asked about each piece.
        var pieces = new List<SceneObject>();
        pieces.AddRange(f.Map.m_food_Node_list.Select(p => p.Owner));
        pieces.AddRange(f.Map.m_obstacle_list.Select(t => t.Owner));
        foreach (var chain in f.Map.m_player_list)
        {
            // The node list can hold null slots, which have no owner to check.
            pieces.Add(chain.Owner);
            pieces.AddRange(chain.m_node_list.Where(n => n is not null).Select(n => n!.Owner));
        }
        // Without opponents and food at this point, the empty lists further down would prove
        // nothing.
        Assert.True(f.Map.Get_AiPlayer_Count >= 1);
        Assert.True(f.Map.Get_Food_List_Count >= 2);

        GameManager.Instance.GetSet_GameState = false;
        f.Map.Recycle_Map_All_Object();
        PassManager.Instance.Stop_GeneratorPass();
        f.Map.Stop_Generate_Food();

        Assert.Empty(f.Map.m_player_list);
        Assert.Empty(f.Map.m_food_Node_list);
        Assert.Empty(f.Map.m_obstacle_list);
        Assert.All(pieces, p => Assert.False(f.World.Pool.IsSpawned(p)));
        Assert.False(f.Map.IsAnyScheduled);
        Assert.False(PassManager.Instance.IsAnyScheduled);

        // Running on gives a surviving timer the chance to fire; whatever it took from the pool
        // would show up as an active child that has a template.
        f.Host.Run(5f);
        Assert.DoesNotContain(f.Map.Owner.Children, c => c.ActiveSelf && f.World.Pool.TemplateOf(c) is not null);
        Assert.DoesNotContain(f.Log, m => m.Level == Engine.Logging.LogLevel.Exception);
    }

    [Fact]
    public void Training_set_up_scatters_its_opponents_and_unlisted_food_within_its_scope()
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 20f;
        // The object starts inactive so that the component is attached before activation; the step
        // then lets set-up finish before the children are counted.
        var training = new SceneObject(f.World, "Training", active: false).AddComponent<TrainingSceen>();
        training.Owner.SetActive(true);
        f.Host.Step();

        var children = training.Owner.Children;
        Assert.Equal(training.AiCount, children.Count(c => c.GetComponent<Game.Chains.Player>() is not null));
        Assert.Equal(training.FoodCount, children.Count(c => c.GetComponent<Food>() is not null));
        Assert.All(children.Where(c => c.GetComponent<Game.Chains.Player>() is not null || c.GetComponent<Food>() is not null), c =>
        {
            Assert.InRange(c.Transform.Position.X, -training.RandoScope, training.RandoScope);
            Assert.InRange(c.Transform.Position.Y, -training.RandoScope, training.RandoScope);
        });
        Assert.Empty(f.Map.m_food_Node_list);
        Assert.Empty(f.Map.m_player_list);
    }
}
