/*
 * Plays two scripted encounters between a hero and an opponent's chain on a match with screens,
 * and writes the outcome to the test output. The first test asserts just that its two waits end in
 * time. The second asserts nothing itself, so its printed lines are the result to read.
 */
using System.Numerics;
using ChainArena.Game.arena;
using ChainArena.Game.chains;
using ChainArena.Game.core;
using ChainArena.Game.progress;
using ChainArena.Game.screens;
using static ChainArena.Game.Tests.Chains.ChainMatch;
using Xunit.Abstractions;

namespace ChainArena.Game.Tests.Chains;

public class ZzProbeTests
{
    private readonly ITestOutputHelper _o;
    public ZzProbeTests(ITestOutputHelper o) => _o = o;

    [Fact]
    public void Probe_ram_empties_two_link_chain()
    {
        var m = new ChainMatch(withScreens: true);
        var victim = m.Opponent([0, 0], new Vector2(6f, -12f));
        m.Grow(victim);
        victim.m_CurMove_Speed = 0f;
        // The link's position can be read once Grow has run, so the hero is placed after it. A
        // chain at its default rotation moves up the Y axis; turning it by -90 sends it along +X,
        // towards the link 8 units away.
        var target = Pos(victim.m_node_list[1]!);
        var hero = m.Hero([0, 1, 1], target - new Vector2(8f, 0f), moveSpeed: 2f);
        hero.transform.Rotation = -90f;
        Assert.True(m.Host.RunUntil(() => victim.m_node_list.Contains(null), 6f));
        var t0 = m.World.Time.Time;
        Assert.True(m.Host.RunUntil(() => !m.Map.m_player_list.Contains(victim), 3f));
        _o.WriteLine($"died after {m.World.Time.Time - t0}");
        _o.WriteLine(string.Join(",", m.Logs.Select(l => l.Text)));
    }

    [Fact]
    public void Probe_head_on_with_hero()
    {
        var m = new ChainMatch(withScreens: true);
        var a = m.Opponent([0], new Vector2(-12f, 3f), rotation: -90f);
        m.Grow(a);
        a.NodeToBullet();
        m.Run(0.6f);
        var hero = m.Hero([0, 1, 1], new Vector2(-6f, 3f), moveSpeed: 0f);
        m.Grow(hero);
        _o.WriteLine($"a links {a.m_node_list.Count} active {a.Owner.ActiveSelf} hero {hero.m_node_list.Count}");
        a.m_CurMove_Speed = 2f;
        // The result of this wait is dropped, so a timeout passes too; the "a listed" value
        // printed next tells the two endings apart.
        m.Host.RunUntil(() => !m.Map.m_player_list.Contains(a), 6f);
        _o.WriteLine($"a listed {m.Map.m_player_list.Contains(a)} att {a.OnPlayerAttack == hero} score {Data_Manager.Instance.m_CurGameScore} hero {hero.m_node_list.Count}");
    }
}
