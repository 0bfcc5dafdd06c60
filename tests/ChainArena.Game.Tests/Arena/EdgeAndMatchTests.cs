/*
 * Plays out edge contact and a whole match in a headless scene. One test rests a head near the
 * map's edge and records the tags it touches; the other starts a match through the game manager,
 * ends it, and checks that lists, pool and schedules are cleared and stay so.
 */
using System.Numerics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Tests.Arena;

public class EdgeAndMatchTests
{
    private sealed class ContactRecorder : Behaviour
    {
        public readonly List<string> Tags = new();

        protected override void OnContactBegin(Collider other) => Tags.Add(other.Owner.Tag);
    }

    [Theory]
    [InlineData(9.8f, 0f, true)]
    [InlineData(0f, -9.8f, true)]
    [InlineData(8f, 0f, false)]
    public void A_head_pressing_on_the_edge_meets_it_as_an_obstacle(float x, float y, bool meets)
    {
        var f = new ArenaFixture();
        // Size 20 puts the edge 10 from the centre. With radius 0.3, a head at 9.8 reaches 10.1
        // and touches, while one at 8 reaches only 8.3.
        f.Map.set_Map_Size = 20f;
        var recorder = f.Head(new Vector2(x, y)).AddComponent<ContactRecorder>();
        f.Host.Step(3);
        Assert.Equal(meets ? new[] { Game_Tag.Obstacle } : [], recorder.Tags);
    }

    [Fact]
    public void A_whole_match_ended_by_the_controller_leaves_the_arena_empty_and_quiet()
    {
        var f = new ArenaFixture();
        Data_Manager.Instance.GetSet_Is_GameCourse = false;
        GameManager.Instance.Create_Game();
        f.Host.Run(4f);
        Assert.True(f.Map.Get_AiPlayer_Count >= 1);
        // Collected into a list before the end, because ending the match empties the lists this
        // query reads. Empty link slots are skipped.
        var onMap = f.Map.m_food_Node_list.Select(p => p.Owner)
            .Concat(f.Map.m_player_list.SelectMany(p => p.m_node_list.Where(n => n is not null).Select(n => n!.Owner).Append(p.Owner)))
            .ToList();

        GameManager.Instance.End_Game();
        Assert.Empty(f.Map.m_player_list);
        Assert.Empty(f.Map.m_food_Node_list);
        Assert.All(onMap, o => Assert.False(f.World.Pool.IsSpawned(o)));
        Assert.False(f.Map.IsAnyScheduled);
        Assert.False(PassManager.Instance.IsAnyScheduled);
        // Extra time lets any leftover timer show itself by spawning something.
        f.Host.Run(3f);
        Assert.Empty(f.Map.m_player_list);
        Assert.Empty(f.Map.m_food_Node_list);
        Assert.DoesNotContain(f.Log, m => m.Level == Engine.Logging.LogLevel.Exception);
    }
}
