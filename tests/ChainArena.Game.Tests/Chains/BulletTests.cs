/*
 * Checks what a fired bullet does to what it meets: it joins a chain and may set off eliminations,
 * passes over food, obstacles and its own chain, dies on a head, another bullet or a protected
 * chain, or fades at the end of its range. Tests with a victim grow and stop it first, because the
 * shooter's start is worked out from where the victim came to rest. Fire then hands back the
 * flying node, and frames are stepped until the chain or the bullet reaches the expected state.
 * Runs and hints are read from the screens, so those tests build the match with them.
 */
using System.Numerics;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;
using static ChainArena.Game.Tests.Chains.ChainMatch;

namespace ChainArena.Game.Tests.Chains;

public class BulletTests
{
    /// <summary>
    /// Sets the clock for the tests too: a shot covers this distance in about one second (still
    /// alive after 0.95 s, spent by 1.05 s), so a bullet of this range found dead within 0.9 s was
    /// stopped by something it met.
    /// </summary>
    private const float Range = 10f;

    /// <summary>The hero grown along a straight line and stopped, with a bullet of <paramref name="colour"/> ready.</summary>
    private static Player Gunner(ChainMatch m, int colour, Vector2 start, float rotation)
    {
        // Moving while it grows lays the links out in a straight row behind the head. The first
        // colour ends up loaded as the bullet, so [colour, 0, 0] leaves two red links, and the
        // asserts below stop a test whose shot is missing or of the wrong colour.
        var hero = m.Hero([colour, 0, 0], start, moveSpeed: 2f, range: Range);
        hero.transform.Rotation = rotation;
        m.Grow(hero);
        hero.m_CurMove_Speed = 0f;
        Assert.True(hero.Bullet_Is_getReady);
        Assert.Equal((ElementType)colour, hero.m_CurBullet_ElementType);
        return hero;
    }

    /// <summary>An opponent grown heading up and stopped, its links in a column below the head.</summary>
    private static Player Standing(ChainMatch m, int[] colours, Vector2 at)
    {
        // Unlike the hero, an opponent keeps its first colour as a link: [0, 1, 2] gives three
        // links and no loaded bullet, so a test that wants it to shoot readies the bullet by hand.
        var chain = m.Opponent(colours, at);
        m.Grow(chain);
        chain.m_CurMove_Speed = 0f;
        return chain;
    }

    /// <summary>A hero coming from the left along the line 0.2 below <paramref name="aim"/>, so the bullet lands behind what it strikes.</summary>
    private static Player Gunner_Aiming_At(ChainMatch m, int colour, Vector2 aim) =>
        Gunner(m, colour, new Vector2(aim.X - 12f, aim.Y - 0.2f), -90f);

    /// <summary>
    /// Finds the new bullet among the map's children as the last one in flight that belongs to the
    /// shooter, so an older shot is passed over. With no bullet of the shooter in flight the assert
    /// fails; tests that expect a refused shot call Attack_Action themselves.
    /// </summary>
    private static Node Fire(ChainMatch m, Player shooter)
    {
        shooter.Attack_Action();
        var bullet = m.Map.Owner.Children.Select(c => c.GetComponent<Node>())
            .LastOrDefault(n => n is { m_is_attack_Acion: true } && n.m_player == shooter);
        Assert.NotNull(bullet);
        Assert.Equal(Game_Tag.Bullet, bullet.Owner.Tag);
        return bullet;
    }

    /// <summary>
    /// Assert.Single fails on no entry as well as on two, so later eliminations must add to the
    /// victim's existing entry and not open another.
    /// </summary>
    private static (int Value, int Count) Run_Of(IReadOnlyList<TempScore> runs, Player victim)
    {
        var run = Assert.Single(runs, r => r.Player == victim);
        return (run.value, run.count);
    }

    private static int Flying(ChainMatch m) =>
        m.Map.Owner.Children.Count(c => c.GetComponent<Node>() is { m_is_attack_Acion: true });

    /// <summary>
    /// Told by the layer, because the spent bullet's object stays in the scene while it shrinks and
    /// its last position can still be read.
    /// </summary>
    private static bool Dead_Bullet(Node bullet) => bullet.Owner.Layer == Game_Layer.NULL;

    /// <summary>
    /// The bullet lands behind the second blue, giving R G B B [B] G R. Three blues go, the closing
    /// gap brings the two greens together, and when they go the two reds meet in turn.
    /// </summary>
    [Fact]
    public void Chain_R_G_B_B_G_R_struck_by_blue_beside_the_blues_loses_3_then_2_then_2_and_dies_reporting_3_2_and_5()
    {
        var m = new ChainMatch(withScreens: true);
        var victim = Standing(m, [0, 1, 2, 2, 1, 0], new Vector2(6f, -16f));
        var hero = Gunner_Aiming_At(m, 2, Pos(victim.m_node_list[3]!));
        var runs = UiManager.Instance.m_Game_Panel!.m_PassModel.listData;
        var scoreBefore = Data_Manager.Instance.m_CurGameScore;
        Fire(m, hero);
        Assert.Equal(1, m.Played("Fire_bullet"));

        Assert.True(m.Host.RunUntil(() => victim.m_node_list.Count == 7, 2f), "the bullet was not taken in");
        Assert.Same(hero, victim.OnPlayerAttack);
        // true_Node_Count leaves out vanished links while m_node_list still holds a null in their
        // places: seven entries, four links.
        Assert.True(m.Host.RunUntil(() => victim.true_Node_Count == 4, 2f));
        Assert.Equal(new[] { ElementType.ELEMENT1, ElementType.ELEMENT2, ElementType.NULL, ElementType.NULL, ElementType.NULL, ElementType.ELEMENT2, ElementType.ELEMENT1 }, Colours(victim));
        Assert.Equal((3, 1), Run_Of(runs, victim));

        Assert.True(m.Host.RunUntil(() => victim.true_Node_Count == 2, 3f), "the greens did not meet");
        Assert.Equal(new[] { ElementType.ELEMENT1, ElementType.ELEMENT1 }, Colours(victim).Where(c => c != ElementType.NULL));
        Assert.Equal((3 + 2, 2), Run_Of(runs, victim));

        Assert.True(m.Host.RunUntil(() => victim.true_Node_Count == 0, 3f), "the reds did not meet");
        // The last pair empties the chain: 2 links plus the kill bonus of 3.
        Assert.Equal((3 + 2 + 5, 3), Run_Of(runs, victim));

        Assert.True(m.Host.RunUntil(() => !m.Map.m_player_list.Contains(victim), 2f), "the emptied chain did not die");
        Assert.False(victim.Owner.ActiveSelf);
        Assert.True(hero.Owner.ActiveSelf);
        // The run ended with the chain: three eliminations of ten links in all.
        Assert.Empty(runs);
        // The score rises by the run's value times its count of eliminations: (3 + 2 + 5) x 3 =
        // 30.
        Assert.Equal(scoreBefore + 3 * 10, Data_Manager.Instance.m_CurGameScore);
        Assert.Equal(0, m.Played("Injured"));
        m.AssertNoExceptions();
        Assert.Equal(0, m.Logged("??"));
        Assert.Equal(0, m.Logged("????"));
    }

    // The chain opens around the bullet by one link spacing, which pushes the head (with nothing but links in
    // front of the bullet) forward by one trail spacing; a gap closing behind the front later backs it up.
    [Theory]
    [InlineData(new[] { 0, 1, 0 }, 1, 2, new[] { 0, 1, 2, 0 }, 0.5f)] // a lone colour: nothing vanishes
    [InlineData(new[] { 0, 1, 2 }, 1, 2, new[] { 0, 1 }, 0.5f)]       // beside one link of its colour: both go, at the back
    [InlineData(new[] { 0, 1, 2 }, 0, 1, new[] { 0, 2 }, -0.5f)]      // R [G] G B: the greens go, R meets B, nothing follows
    public void A_bullet_taken_in_is_judged_and_the_chain_is_steered_again(int[] colours, int struck, int bullet, int[] expected, float headShift)
    {
        var m = new ChainMatch();
        var victim = Standing(m, colours, new Vector2(6f, -14f));
        var headBefore = Pos(victim);
        var hero = Gunner_Aiming_At(m, bullet, Pos(victim.m_node_list[struck]!));
        Fire(m, hero);

        // Both waits are needed: the chain is under control before the hit, so waiting for control
        // alone would succeed at once, before anything was struck.
        Assert.True(m.Host.RunUntil(() => !victim.m_Receiving_Control, 2f), "the bullet did not strike");
        Assert.True(m.Host.RunUntil(() => victim.m_Receiving_Control, 3f), "the chain was not steered again");
        Assert.Equal(expected.Select(c => (ElementType)c).ToArray(), Colours(victim));
        Assert.False(victim.m_is_Being_Eliminate);
        Assert.Null(victim.OnPlayerAttack);
        Assert.True(victim._is_record_Dot_list);
        // In the last case the closing gap takes the head back by 1.0 after the opening pushed it
        // on by 0.5, hence -0.5. In the middle case the pair vanishes at the tail, where no link
        // is left behind the gap, so the push of 0.5 stays.
        Assert.Equal(headBefore.Y + headShift, Pos(victim).Y, 2);
        // A settled link aims two trail points behind the link ahead of it, so three links read 1,
        // 3, 5. Another number would mean that the opening or the closing left its shift in the
        // indices.
        for (var k = 0; k < victim.m_node_list.Count; k++) Assert.Equal(2 * k + 1, victim.m_node_list[k]!.m_move_target_index);
        m.AssertNoExceptions();
    }

    [Fact]
    public void A_bullet_passes_food_obstacles_and_its_own_chain_then_fades_at_the_end_of_its_range()
    {
        var m = new ChainMatch();
        var hero = Gunner(m, 1, new Vector2(-5f, -15f), 0f);
        var own = hero.m_node_list.ToArray();
        // Turned about, it fires down its own column of links, then over food and an obstacle.
        hero.transform.Rotation = 180f;
        // The hero grew upward, so its last link is the lowest one, and whatever is placed below
        // it lies on the bullet's way after its own links.
        var below = Pos(own[^1]!);
        m.Map.Create_food(0, below - new Vector2(0f, 2f));
        var obstacle = MyPool.Instance.CreateObstacle(m.Map.transform, new Vector3(below - new Vector2(0f, 4f), 0f));
        m.Map.m_obstacle_list.Add(obstacle);
        var food = m.Map.m_food_Node_list.Single();

        var bullet = Fire(m, hero);
        // The range is measured from the first link's place, where the shot starts, and not from
        // the head.
        var target = Pos(own[0]!) + new Vector2(0f, -Range);
        m.Run(0.95f);
        Assert.False(Dead_Bullet(bullet));
        m.Run(0.1f);
        Assert.Equal(target.Y, Pos(bullet).Y, 2);
        Assert.True(Dead_Bullet(bullet));
        Assert.Contains(food, m.Map.m_food_Node_list);
        // Firing drew the first of the two links in as the next bullet, so the second one alone
        // remains, unharmed by the shot that crossed it.
        Assert.Equal(own[1], hero.m_node_list.Single());

        // It shrinks away over a second, then goes back to the pool.
        m.Run(1.1f);
        Assert.False(MyPoolHas(m, bullet));
        m.AssertNoExceptions();
    }

    /// <summary>
    /// Spawned means still out of the pool, so false after the fade shows that the bullet was
    /// handed back.
    /// </summary>
    private static bool MyPoolHas(ChainMatch m, Node n) => m.World.Pool.IsSpawned(n.Owner);

    [Fact]
    public void A_bullet_dies_on_another_chains_head()
    {
        var m = new ChainMatch();
        var victim = Standing(m, [0, 1, 2], new Vector2(6f, -14f));
        // Level with the head, without the 0.2 offset used for striking links, so that the head is
        // what the bullet reaches first.
        var hero = Gunner(m, 1, Pos(victim) - new Vector2(12f, 0f), -90f);
        var bullet = Fire(m, hero);
        Assert.True(m.Host.RunUntil(() => Dead_Bullet(bullet), 0.9f));
        Assert.True(Pos(bullet).X < Pos(victim).X);
        Assert.Equal(3, victim.m_node_list.Count);
        Assert.True(victim.m_Receiving_Control);
    }

    [Fact]
    public void Two_flying_bullets_of_different_chains_destroy_each_other()
    {
        var m = new ChainMatch();
        var other = m.Opponent([0, 1, 2], new Vector2(12f, -8f), rotation: 90f);
        m.Grow(other);
        other.m_CurMove_Speed = 0f;
        // The two face each other on one line, so their bullets meet between the heads.
        var hero = Gunner(m, 1, Pos(other) - new Vector2(16f, 0f), -90f);
        other.Bullet_Is_getReady = true;
        other.m_CurBullet_ElementType = ElementType.ELEMENT3;

        var mine = Fire(m, hero);
        var theirs = Fire(m, other);
        Assert.True(m.Host.RunUntil(() => Dead_Bullet(mine) && Dead_Bullet(theirs), 0.9f));
        // The unit of slack allows for the bullets overlapping when they die; a larger lead would
        // mean that they had passed through each other.
        Assert.True(Pos(mine).X < Pos(theirs).X + 1f);
        // Neither chain was struck; each loaded its next link after firing.
        Assert.Equal(2, other.m_node_list.Count);
        Assert.Single(hero.m_node_list);
    }

    [Fact]
    public void A_bullet_dies_on_a_protected_chain_and_leaves_it_unharmed()
    {
        var m = new ChainMatch();
        var victim = Standing(m, [0, 1, 1], new Vector2(6f, -14f));
        // Set after the growth, because Grow waits for the protection to reach zero, and long
        // enough to outlast the shooter's growth, which takes 10.6 s at most.
        victim.GetSet_InvincibleTime = 30f;
        var hero = Gunner_Aiming_At(m, 1, Pos(victim.m_node_list[1]!));
        var bullet = Fire(m, hero);
        Assert.True(m.Host.RunUntil(() => Dead_Bullet(bullet), 0.9f));
        m.Run(0.5f);
        // A green bullet beside two greens would otherwise take both with it, so an unchanged
        // count shows that it was not let in.
        Assert.Equal(3, victim.true_Node_Count);
        Assert.True(victim.m_Receiving_Control);
        Assert.False(victim.m_is_Being_Eliminate);
        Assert.Null(victim.OnPlayerAttack);
    }

    [Fact]
    public void A_bullet_striking_a_link_being_drawn_into_its_head_dies_and_the_chain_stays_steered()
    {
        var m = new ChainMatch();
        var victim = Standing(m, [0, 1, 1], new Vector2(6f, -14f));
        var loading = victim.m_node_list[0]!;
        // Just above the link, so the link drawn up toward its head crosses the bullet's line.
        var hero = Gunner(m, 1, Pos(loading) + new Vector2(-12f, 0.2f), -90f);
        var bullet = Fire(m, hero);
        // The draw starts only when the bullet is within 1.2 units, so the link is still on its
        // way to the head as the bullet crosses.
        Assert.True(m.Host.RunUntil(() => Pos(loading).X - Pos(bullet).X < 1.2f, 0.9f));
        victim.NodeToBullet();
        Assert.True(m.Host.RunUntil(() => Dead_Bullet(bullet), 0.5f));
        Assert.True(victim.m_Receiving_Control);
        Assert.False(victim.m_is_Being_Eliminate);
        Assert.Null(victim.OnPlayerAttack);
        Assert.True(victim._is_record_Dot_list);
        // Two, because NodeToBullet took the first link out of the list; the bullet neither joined
        // the chain nor removed a link.
        Assert.Equal(2, victim.m_node_list.Count);
        m.AssertNoExceptions();
    }

    [Fact]
    public void Firing_without_a_ready_bullet_or_while_being_eliminated_fires_nothing()
    {
        var m = new ChainMatch(withScreens: true);
        var hero = Gunner(m, 1, new Vector2(-5f, -15f), 0f);
        Fire(m, hero);
        hero.Attack_Action(); // within the reload
        Assert.Equal(1, Flying(m));
        Assert.Equal("弹药不足或未准备好", m.Hint);

        // Long enough to reload but shorter than the first bullet's flight, so the count of one
        // below is still that first bullet.
        m.Run(0.6f);
        Assert.True(hero.Bullet_Is_getReady);
        hero.GetSet_Is_Being_Eliminate = true;
        hero.Attack_Action();
        Assert.Equal(1, Flying(m));
        // The refused shot must not use up the loaded bullet.
        Assert.True(hero.Bullet_Is_getReady);
    }

    [Fact]
    public void Eliminations_by_an_opponents_bullet_play_Injured_and_report_nothing()
    {
        var m = new ChainMatch(withScreens: true);
        var victim = Standing(m, [0, 1, 1], new Vector2(6f, -14f));
        var aim = Pos(victim.m_node_list[1]!);
        var shooter = m.Opponent([1, 0, 0], new Vector2(aim.X - 12f, aim.Y - 0.2f), rotation: -90f);
        m.Grow(shooter);
        shooter.m_CurMove_Speed = 0f;
        // Opponents are created with a range of 5, too short for this distance, so the shooter
        // gets the hero's range as well as a bullet readied by hand.
        shooter.m_Bullet_Distance = Range;
        shooter.Bullet_Is_getReady = true;
        shooter.m_CurBullet_ElementType = ElementType.ELEMENT2;
        Fire(m, shooter);

        // The green bullet and the two greens go together, leaving the red link alone with nothing
        // to meet.
        Assert.True(m.Host.RunUntil(() => victim.true_Node_Count == 1, 3f), "the greens did not vanish");
        Assert.Equal(1, m.Played("Injured"));
        Assert.Empty(UiManager.Instance.m_Game_Panel!.m_PassModel.listData);
        Assert.True(m.Host.RunUntil(() => victim.m_Receiving_Control, 2f));
        Assert.Equal(new[] { ElementType.ELEMENT1 }, Colours(victim));
        Assert.Null(victim.OnPlayerAttack);
    }
}
