/*
 * Checks which cause the hero keeps when the match ends, and the text the results screen makes of
 * it. Most cases bring a hero down to links it cannot afford to lose, arrange one kind of contact,
 * and wait for the game state to drop before reading LastDeathCause. Tests of the text need the
 * screens, and the head-on case also opens the match panels by hand before the contact. The
 * countdown case runs on a PanelStage instead and goes on to check that a revival clears the
 * cause.
 */
using System.Numerics;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Screens;
using ChainArena.Game.Tests.Screens.Panels;
using static ChainArena.Game.Tests.Chains.ChainMatch;

namespace ChainArena.Game.Tests.Chains;

/// <summary>What ended the match, as the results screen names it.</summary>
public class CauseOfDeathTests
{
    private const string Rival = "测试对手";

    private static void Obstacle(ChainMatch m, Vector2 at) =>
        m.Map.m_obstacle_list.Add(MyPool.Instance.CreateObstacle(m.Map.transform, new Vector3(at, 0f)));

    /// <summary>A grown hero with the one link it cannot spare, standing still.</summary>
    private static Player Last_Link_Hero(ChainMatch m, Vector2 at)
    {
        // A hero grown from one colour keeps it as a link, whereas one grown from several loads
        // the first as its bullet.
        var hero = m.Hero([0], at);
        m.Grow(hero);
        Assert.Single(hero.m_node_list);
        return hero;
    }

    private static bool Dead(ChainMatch m) => !GameManager.Instance.GetSet_GameState;

    [Fact]
    public void A_wall_with_no_link_to_spare_is_the_wall()
    {
        var m = new ChainMatch();
        var hero = Last_Link_Hero(m, new Vector2(-5f, -10f));
        Obstacle(m, Pos(hero));
        m.Step(2);
        Assert.True(Dead(m));
        Assert.Equal(new DeathCause(EDeathCause.Wall), hero.LastDeathCause);
    }

    [Fact]
    public void Another_head_is_named_on_the_results_screen()
    {
        var m = new ChainMatch(withScreens: true);
        m.Run(2f); // past loading, so the in-match panel is there to open the results
        UiManager.Instance.Open_Game_Panel();
        UiManager.Instance.Open_ModelPanel();
        var hero = Last_Link_Hero(m, new Vector2(0f, -12f));
        var rival = m.Opponent([0, 1, 2], new Vector2(12f, -12f), rotation: 90f, moveSpeed: 0f);
        m.Grow(rival);
        rival.DisplayName = Rival;
        // The rival grows twelve units away, so the heads cannot touch early. Placed two units off
        // at speed 3, it closes the gap in under 0.7 s.
        rival.transform.Position = hero.transform.Position + new Vector3(2f, 0f, 0f);
        rival.m_CurMove_Speed = 3f;

        Assert.True(m.Host.RunUntil(() => Dead(m), 3f), "the heads never met");
        Assert.Equal(new DeathCause(EDeathCause.Head, Rival), hero.LastDeathCause);
        var results = UiManager.Instance.m_Game_Panel!.m_Die_Panel!;
        Assert.True(m.Host.RunUntil(() => results.IsAwaitingChoice, 3f));
        Assert.Equal("撞上了" + Rival + "的蛇头", results.CauseText!.Text);
    }

    [Fact]
    public void Ramming_a_protected_chain_on_the_last_link_is_the_heros_own_ram()
    {
        var m = new ChainMatch();
        var victim = m.Opponent([0, 1, 0], new Vector2(6f, -12f));
        m.Grow(victim);
        victim.m_CurMove_Speed = 0f;
        // Outlasts the hero's growth and its approach, so the victim is still protected when it is
        // rammed.
        victim.GetSet_InvincibleTime = 30f;
        var hero = Last_Link_Hero(m, Pos(victim.m_node_list[1]!) - new Vector2(4f, 0f));
        hero.transform.Rotation = -90f;
        hero.m_CurMove_Speed = 2f;
        Assert.True(m.Host.RunUntil(() => Dead(m), 4f), "the hero never rammed the link");
        Assert.Equal(EDeathCause.Ram, hero.LastDeathCause.Kind);
    }

    [Fact]
    public void Losing_every_link_to_an_opponents_ram_names_the_rammer()
    {
        var m = new ChainMatch();
        var hero = m.Hero([1, 1, 1], new Vector2(6f, -14f), moveSpeed: 2f);
        m.Grow(hero);
        hero.m_CurMove_Speed = 0f;
        Assert.Equal([ElementType.ELEMENT2, ElementType.ELEMENT2], Colours(hero));
        // The hero's first green is loaded as its bullet, so its chain is two greens. Ramming one
        // takes the whole run and leaves no link, which is death by the rammer, not by the hero's
        // own move.
        var rammer = m.Opponent([0, 1, 2], Pos(hero.m_node_list[1]!) - new Vector2(8f, 0f), rotation: -90f);
        rammer.DisplayName = Rival;
        Assert.True(m.Host.RunUntil(() => Dead(m), 8f), "the hero was never rammed apart");
        Assert.Equal(new DeathCause(EDeathCause.Rammed, Rival), hero.LastDeathCause);
    }

    [Fact]
    public void The_countdown_running_out_is_time_and_a_revival_forgets_the_last_cause()
    {
        var s = new PanelStage();
        s.StartMatch();
        s.EndByCountdown();
        Assert.Equal("时间到", s.Results.CauseText!.Text);

        var hero = GameManager.Instance.Hero!;
        // The countdown ended the match, so it is set running again before the hero dies. The
        // direct call to player_die leaves Rammed behind, which gives the revival a cause to
        // clear.
        GameManager.Instance.GetSet_GameState = true;
        hero.player_die();
        Assert.Equal(EDeathCause.Rammed, hero.LastDeathCause.Kind);
        hero.Player_Rebirth();
        Assert.Equal(DeathCause.None, hero.LastDeathCause);
    }
}
