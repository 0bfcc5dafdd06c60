/*
 * Strikes the hero with an obstacle and an opponent by direct calls, then reads the feedback from
 * link colours, LinkBurst objects and the camera. Effects are checked right after the hit, and for
 * the hero again 0.6 s later, when they must have ended.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Progress;
using static ChainArena.Game.Tests.Chains.ChainMatch;

namespace ChainArena.Game.Tests.Chains;

/// <summary>A hit is seen: the struck chain flashes, a lost link bursts at the head, the hero's own loss jolts the view.</summary>
public class ReadableHitTests
{
    /// <summary>
    /// Only active roots count, so a burst that has finished and been switched off drops out.
    /// </summary>
    private static int Bursts(ChainMatch m) =>
        m.World.Roots.Count(o => o.Name == "LinkBurst" && o.ActiveSelf);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_heros_lost_link_bursts_its_chain_flashes_and_the_view_shakes_only_when_switched_on(bool shake)
    {
        var m = new ChainMatch();
        Data_Manager.Instance.GetSetCameraShake = shake;
        var hero = m.Hero([0, 1, 1], new Vector2(-5f, -10f), moveSpeed: 2f);
        m.Grow(hero);
        // The head must stand still, or it would leave the spot where the obstacle is put.
        hero.m_CurMove_Speed = 0f;
        var camera = CameraController2D.Instance;
        m.Run(1f); // the camera settles on the hero

        m.Map.m_obstacle_list.Add(MyPool.Instance.CreateObstacle(m.Map.transform, new Vector3(Pos(hero), 0f)));
        m.Step(2);

        Assert.Single(hero.m_node_list);
        Assert.Equal(1, Bursts(m));
        Assert.NotEqual(Color.White, hero.m_node_list[0]!.sprite!.Color);
        // Only the shake depends on the setting; the flash and the burst are expected in both
        // cases.
        Assert.Equal(shake, camera.IsShaking);
        m.Run(0.6f);
        Assert.Equal(Color.White, hero.m_node_list[0]!.sprite!.Color);
        Assert.False(camera.IsShaking);
        Assert.Equal(0, Bursts(m));
    }

    [Fact]
    public void A_chain_that_dies_breaks_apart_link_by_link_and_an_opponents_hit_never_shakes_the_view()
    {
        var m = new ChainMatch();
        var opponent = m.Opponent([0, 1, 2], new Vector2(6f, -12f));
        m.Grow(opponent);
        opponent.m_CurMove_Speed = 0f;
        var links = opponent.true_Node_Count;
        // One link goes with the first hit, so at least one must remain for the death to break
        // apart.
        Assert.True(links >= 2);

        Assert.True(opponent.switch_Player());
        Assert.False(CameraController2D.Instance.IsShaking);
        Assert.Equal(1, Bursts(m));
        opponent.player_die();
        // No frame runs in between, so the first burst still counts: with 3 links, 1 from the hit
        // plus 2 from the death.
        Assert.Equal(1 + links - 1, Bursts(m));
        m.AssertNoExceptions();
    }
}
