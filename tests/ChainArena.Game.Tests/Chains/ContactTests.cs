/*
 * Checks what a head's contact with obstacles, food, links and other heads costs each side, and
 * how a hero comes back after dying in the middle of an elimination. Chains are grown first, since
 * growth also waits out the starting protection, and then stopped or driven straight at a target.
 * Placed obstacles and food get two frames to be noticed, while rams are awaited by their effect
 * on the link lists. In a hero of several colours the first is loaded as the bullet, so [0, 1, 1]
 * means two links.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;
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
        // Taken before the hit, because the loss moves the head to this place and leaves the
        // second link, the same object, as the whole chain.
        var first = Pos(hero.m_node_list[0]!);
        var second = hero.m_node_list[1];

        Obstacle(m, Pos(hero));
        m.Step(2);
        Assert.Equal(first, Pos(hero));
        Assert.Equal([second], hero.m_node_list);
        Assert.True(GameManager.Instance.GetSet_GameState);
        Assert.Equal(1, m.Played("Injured"));
        Assert.Equal(0, m.Played("PlayerDie"));
        Assert.True(hero.m_invincibleTime > 0f, "no grace after the loss");

        // Within the grace the next obstacle costs nothing; after it, the last link cannot be spared.
        Obstacle(m, Pos(hero));
        m.Step(2);
        Assert.Equal([second], hero.m_node_list);
        // Runs out the grace given by the first loss, so the next obstacle counts again.
        m.Run(Game_Configuration.HurtInvincibleTime);
        Obstacle(m, Pos(hero));
        m.Step(2);
        Assert.Empty(hero.m_node_list);
        // Once from the failed switch, once from the death.
        Assert.Equal(2, m.Played("PlayerDie"));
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
        // Read before the contact, so that the episode it ends shows as a difference of one.
        var episodes = hero.CompletedEpisodes;
        Obstacle(m, Pos(hero));
        m.Step(2);
        Assert.Equal(2, hero.m_node_list.Count);
        // The policy still hears the collision.
        Assert.Equal(episodes + 1, hero.CompletedEpisodes);
        Assert.InRange(hero.LastEpisodeReward, -100.5f, -99f);
    }

    [Fact]
    public void A_chain_being_eliminated_cannot_eat_and_only_the_hero_is_told()
    {
        var m = new ChainMatch(withScreens: true);
        var hero = m.Hero([0, 1, 1], new Vector2(-5f, -10f), moveSpeed: 2f);
        var opponent = m.Opponent([0, 1], new Vector2(5f, -10f));
        m.Grow(hero, opponent);
        hero.m_CurMove_Speed = 0f;
        opponent.m_CurMove_Speed = 0f;
        foreach (var chain in new[] { hero, opponent }) chain.GetSet_Is_Being_Eliminate = true;

        // The opponent goes first while the hint is still empty; after the hero's turn an unwanted
        // hint for the opponent could not be told apart.
        m.Map.Create_food(2, Pos(opponent));
        m.Step(2);
        Assert.True(string.IsNullOrEmpty(m.Hint));
        Assert.Equal(2, opponent.m_node_list.Count);

        m.Map.Create_food(2, Pos(hero));
        m.Step(2);
        Assert.Equal("你正在被消除，无法拾取食物", m.Hint);
        Assert.Equal(2, hero.m_node_list.Count);
        // Both pieces of food are used up by the touch, although neither chain gained a link or
        // played the eating sound.
        Assert.Empty(m.Map.m_food_Node_list);
        Assert.Equal(0, m.Played("GetFood"));
    }

    [Fact]
    public void A_ram_on_a_lone_coloured_link_removes_it_alone_and_costs_the_rammer_its_first_link()
    {
        var m = new ChainMatch(withScreens: true);
        var score = Data_Manager.Instance.m_CurGameScore;
        var victim = m.Opponent([0, 1, 0], new Vector2(6f, -12f));
        m.Grow(victim);
        victim.m_CurMove_Speed = 0f;
        var middle = victim.m_node_list[1]!;
        var target = Pos(middle);

        // The hero drives in from the left along the middle link's line, grown before it gets there.
        var hero = m.Hero([0, 1, 1], target - new Vector2(8f, 0f), moveSpeed: 2f);
        hero.transform.Rotation = -90f;
        // The removed link leaves a null in the list until the gap closes, so the null marks the
        // moment of the ram.
        Assert.True(m.Host.RunUntil(() => victim.m_node_list.Contains(null), 6f), "the hero never reached the link");
        // Stopped at once, so that the hero does not run on into the chain while the gap closes.
        hero.m_CurMove_Speed = 0f;
        Assert.Single(hero.m_node_list);
        Assert.Null(victim.m_node_list[1]);
        Assert.Same(hero, victim.OnPlayerAttack);
        Assert.False(victim.m_Receiving_Control);
        // The hero's ram reports one link and ends the run at once.
        Assert.Empty(UiManager.Instance.m_Game_Panel!.m_PassModel.listData);
        Assert.Equal(score + 1, Data_Manager.Instance.m_CurGameScore);

        m.Run(1.5f);
        // The reds on both sides of the gap now stand next to each other, and both remain.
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
        // The empty queue is part of the condition because the list also holds a single link for a
        // moment while the hero is still growing.
        Assert.True(m.Host.RunUntil(() => hero.m_node_list.Count == 1 && hero.m_node_Array!.Count == 0, 6f));
        hero.m_CurMove_Speed = 0f;
        m.Run(0.5f);
        // Three links as before: the cost fell on the rammer, which went from two links to one.
        Assert.Equal(3, victim.true_Node_Count);
        Assert.True(victim.m_Receiving_Control);
    }

    [Fact]
    public void A_hero_down_to_one_link_fires_without_reloading_then_loads_that_link_when_it_eats()
    {
        var m = new ChainMatch();
        var hero = m.Hero([1, 0, 0], new Vector2(-5f, -10f), moveSpeed: 2f);
        m.Grow(hero);
        hero.m_CurMove_Speed = 0f;
        hero.Attack_Action();
        // The first shot began drawing in one of the two reds; this wait lets the reload finish,
        // leaving one link and a ready bullet.
        m.Run(0.6f);
        Assert.True(hero.Bullet_Is_getReady);
        var last = Assert.Single(hero.m_node_list);

        hero.Attack_Action();
        Assert.False(hero.Bullet_Is_getReady);
        Assert.False(hero.Bullet_Is_FillInThe);
        // The last link is not drawn in, so the hero stays without a bullet until it gains another
        // link.
        Assert.Same(last, Assert.Single(hero.m_node_list));

        m.Map.Create_food(2, Pos(hero));
        m.Step(2);
        Assert.True(hero.Bullet_Is_FillInThe);
        Assert.Equal(ElementType.ELEMENT1, hero.m_CurBullet_ElementType);
        // The blue food becomes the new link, which frees the red one to be loaded: one link
        // before, one after, but of the other colour.
        Assert.Equal(new[] { ElementType.ELEMENT3 }, Colours(hero));
        Assert.Empty(m.Map.m_food_Node_list);
        Assert.Equal(1, m.Played("GetFood"));
        m.AssertNoExceptions();
    }

    [Fact]
    public void A_chain_without_links_dies_when_it_touches_food()
    {
        var m = new ChainMatch();
        var chain = m.Opponent([0], new Vector2(5f, -10f));
        m.Grow(chain);
        chain.m_CurMove_Speed = 0f;
        // Draws the only link in as a bullet. The chain lives on with an empty list until it
        // touches the food below.
        chain.NodeToBullet();
        Assert.Empty(chain.m_node_list);
        m.Map.Create_food(1, Pos(chain));
        m.Step(2);
        Assert.DoesNotContain(chain, m.Map.m_player_list);
        Assert.False(chain.Owner.ActiveSelf);
    }

    [Fact]
    public void Heads_meeting_head_on_each_lose_their_first_link()
    {
        var m = new ChainMatch();
        var a = m.Opponent([0, 1, 2], new Vector2(-12f, 3f), rotation: -90f);
        var b = m.Opponent([2, 1, 0], new Vector2(12f, 3f), rotation: 90f);
        // The heads start 24 apart and close at 4 units a second, so they meet within 6 s. The
        // check on the queue keeps a chain of two links that is still growing from passing for one
        // that has lost its first.
        Assert.True(m.Host.RunUntil(() => a.m_node_list.Count == 2 && b.m_node_list.Count == 2 && a.m_node_Array!.Count == 0, 8f));
        a.m_CurMove_Speed = 0f;
        b.m_CurMove_Speed = 0f;
        Assert.Equal(new[] { ElementType.ELEMENT2, ElementType.ELEMENT3 }, Colours(a));
        Assert.Equal(new[] { ElementType.ELEMENT2, ElementType.ELEMENT1 }, Colours(b));
        Assert.Contains(a, m.Map.m_player_list);
        Assert.Contains(b, m.Map.m_player_list);
    }

    [Fact]
    public void The_hero_ramming_a_one_link_opponent_kills_it_and_loses_its_own_first_link()
    {
        var m = new ChainMatch();
        var victim = m.Opponent([0], new Vector2(6f, -12f));
        m.Grow(victim);
        victim.m_CurMove_Speed = 0f;
        var hero = m.Hero([0, 1, 1], Pos(victim.m_node_list[0]!) - new Vector2(8f, 0f), moveSpeed: 2f);
        hero.transform.Rotation = -90f;
        Assert.True(m.Host.RunUntil(() => !m.Map.m_player_list.Contains(victim), 6f), "the hero never rammed the link");
        hero.m_CurMove_Speed = 0f;
        Assert.Single(hero.m_node_list);
        // The victim keeps its attacker after dying, unlike a chain that survives, whose attacker
        // is cleared once it is steered again.
        Assert.Same(hero, victim.OnPlayerAttack);
        m.AssertNoExceptions();
    }

    [Fact]
    public void An_opponent_ramming_the_heros_link_takes_the_run_of_its_colour_and_pays_its_first_link()
    {
        var m = new ChainMatch();
        var hero = m.Hero([2, 1, 1, 0], new Vector2(6f, -14f), moveSpeed: 2f);
        m.Grow(hero);
        hero.m_CurMove_Speed = 0f;
        Assert.Equal(new[] { ElementType.ELEMENT2, ElementType.ELEMENT2, ElementType.ELEMENT1 }, Colours(hero));

        // Aimed at the second green. Both greens go as one run, and the rammer drops from three
        // links to two.
        var rammer = m.Opponent([0, 1, 2], Pos(hero.m_node_list[1]!) - new Vector2(8f, 0f), rotation: -90f);
        Assert.True(m.Host.RunUntil(() => hero.m_node_list.Contains(null), 6f), "the opponent never rammed the link");
        rammer.m_CurMove_Speed = 0f;
        Assert.Equal(2, rammer.m_node_list.Count);
        Assert.Same(rammer, hero.OnPlayerAttack);

        Assert.True(m.Host.RunUntil(() => hero.m_Receiving_Control, 3f));
        Assert.Equal(new[] { ElementType.ELEMENT1 }, Colours(hero));
        Assert.True(GameManager.Instance.GetSet_GameState);
        m.AssertNoExceptions();
    }

    [Fact]
    public void A_hero_that_died_mid_elimination_is_revived_steered_recording_and_unstruck()
    {
        var m = new ChainMatch();
        var hero = m.Hero([0, 1, 1], new Vector2(-5f, -10f), moveSpeed: 2f);
        var attacker = m.Opponent([0], new Vector2(8f, 8f));
        m.Grow(hero);
        // Sets by hand the state of a chain struck and under elimination: attacker known, control
        // off, trail recording stopped. A revival that missed one of these would leave the hero
        // stuck in it.
        hero.OnPlayerAttack = attacker;
        hero.GetSet_Is_Being_Eliminate = true;
        hero.m_Receiving_Control = false;
        hero.Stop_Record_Dot_List();
        hero.player_die();
        Assert.False(hero.Owner.ActiveSelf);
        Assert.False(GameManager.Instance.GetSet_GameState);

        GameManager.Instance.GetSet_GameState = true;
        GameManager.Instance.Rebirth_Game();
        Assert.True(hero.Owner.ActiveSelf);
        Assert.True(hero.m_Receiving_Control);
        Assert.True(hero._is_record_Dot_list);
        Assert.False(hero.m_is_Being_Eliminate);
        Assert.Null(hero.OnPlayerAttack);
        // Exact because no frame has been stepped since the revival; the time counts down from
        // here.
        Assert.Equal(10f, hero.m_invincibleTime);
        // The trail is refilled with the head's new place, so new links do not head for points
        // recorded before the death.
        Assert.All(hero.m_move_dot_list, p => Assert.Equal(Pos(hero), p));

        m.Run(4f);
        Assert.Empty(hero.m_node_Array!);
        // Six new links of the first two colours; the bullet it died with is still loaded, so none is drawn in.
        Assert.Equal(6, hero.m_node_list.Count);
        Assert.All(Colours(hero), c => Assert.True(c is ElementType.ELEMENT1 or ElementType.ELEMENT2));
        Assert.True(hero.Bullet_Is_getReady);
        // Four of the ten seconds have passed, so the protection outlasts the regrowth.
        Assert.True(hero.m_invincibleTime > 0f);
        m.AssertNoExceptions();
    }
}
