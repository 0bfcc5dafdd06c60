using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.arena;
using ChainArena.Game.chains;
using ChainArena.Game.core;
using static ChainArena.Game.Tests.Chains.ChainMatch;

namespace ChainArena.Game.Tests.Chains;

public class ContactTests
{
    private static Transform Obstacle(ChainMatch m, Vector2 at)
    {
        var t = MyPool.Instance.CreateObstacle(m.Map.transform, new Vector3(at, 0f));
        m.Map.m_obstacle_list.Add(t);
        return t;
    }

    [Fact]
    public void A_hero_with_two_links_hitting_an_obstacle_keeps_one_where_its_first_stood_then_dies_on_the_next()
    {
        var m = new ChainMatch();
        var hero = m.Hero([0, 1, 1], new Vector2(-5f, -10f), moveSpeed: 2f);
        m.Grow(hero);
        hero.m_CurMove_Speed = 0f;
        Assert.Equal(2, hero.m_node_list.Count);
        var first = Pos(hero.m_node_list[0]!);
        var second = hero.m_node_list[1];

        Obstacle(m, Pos(hero));
        m.Step(2);
        Assert.Equal(first, Pos(hero));
        Assert.Equal([second], hero.m_node_list);
        Assert.True(GameManager.Instance.GetSet_GameState);

        Obstacle(m, Pos(hero));
        m.Step(2);
        Assert.Empty(hero.m_node_list);
        Assert.False(hero.Owner.ActiveSelf);
        Assert.False(GameManager.Instance.GetSet_GameState);
        m.AssertNoExceptions();
    }

    [Fact]
    public void An_invincible_head_passes_obstacles_unharmed()
    {
        var m = new ChainMatch();
        var hero = m.Hero([0, 1, 1], new Vector2(-5f, -10f), moveSpeed: 2f);
        m.Grow(hero);
        hero.GetSet_InvincibleTime = 5f;
        Obstacle(m, Pos(hero));
        m.Step(2);
        Assert.Equal(2, hero.m_node_list.Count);
    }

    [Fact]
    public void A_ram_on_a_lone_coloured_link_removes_it_alone_and_costs_the_rammer_its_first_link()
    {
        var m = new ChainMatch();
        var victim = m.Opponent([0, 1, 0], new Vector2(6f, -12f));
        m.Grow(victim);
        victim.m_CurMove_Speed = 0f;
        var middle = victim.m_node_list[1]!;
        var target = Pos(middle);

        // The hero drives in from the left along the middle link's line, grown before it gets there.
        var hero = m.Hero([0, 1, 1], target - new Vector2(8f, 0f), moveSpeed: 2f);
        hero.transform.Rotation = -90f;
        Assert.True(m.Host.RunUntil(() => victim.m_node_list.Contains(null), 6f), "the hero never reached the link");
        hero.m_CurMove_Speed = 0f;
        Assert.Single(hero.m_node_list);
        Assert.Null(victim.m_node_list[1]);
        Assert.Same(hero, victim.OnPlayerAttack);
        Assert.False(victim.m_Receiving_Control);

        m.Run(1.5f);
        Assert.Equal(new[] { ElementType.ELEMENT1, ElementType.ELEMENT1 }, Colours(victim));
        Assert.True(victim.m_Receiving_Control);
        Assert.False(victim.m_is_Being_Eliminate);
        Assert.Null(victim.OnPlayerAttack);
        m.AssertNoExceptions();
    }

    [Fact]
    public void A_head_ramming_a_protected_chain_loses_its_own_link_and_harms_nothing()
    {
        var m = new ChainMatch();
        var victim = m.Opponent([0, 1, 0], new Vector2(6f, -12f));
        m.Grow(victim);
        victim.m_CurMove_Speed = 0f;
        victim.GetSet_InvincibleTime = 30f;
        var target = Pos(victim.m_node_list[1]!);

        var hero = m.Hero([0, 1, 1], target - new Vector2(8f, 0f), moveSpeed: 2f);
        hero.transform.Rotation = -90f;
        Assert.True(m.Host.RunUntil(() => hero.m_node_list.Count == 1 && hero.m_node_Array!.Count == 0, 6f));
        hero.m_CurMove_Speed = 0f;
        m.Run(0.5f);
        Assert.Equal(3, victim.true_Node_Count);
        Assert.True(victim.m_Receiving_Control);
    }
}
