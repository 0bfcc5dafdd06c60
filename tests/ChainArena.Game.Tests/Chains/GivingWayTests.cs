using System.Numerics;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using static ChainArena.Game.Tests.Chains.ChainMatch;

namespace ChainArena.Game.Tests.Chains;

/// <summary>On a newcomer's first match, opponents keep out of the idle hero's chain and the run ahead of its head.</summary>
public class GivingWayTests
{
    /// <summary>Head and link radii together: nearer than this, a head touches.</summary>
    private const float ContactReach = 0.65f;

    [Theory]
    [InlineData(true, false, true)]  // the newcomer has not steered: the opponent gives way
    [InlineData(true, true, false)]  // once the player steers, opponents go as their policy says
    [InlineData(false, false, false)] // any later match is as ever
    public void An_opponent_running_at_the_idle_heros_path_turns_aside_only_on_the_first_match(bool firstMatch, bool steered, bool givesWay)
    {
        var m = new ChainMatch(frameDelta: 1f / 30f);
        GameManager.Instance.IsFirstMatch = firstMatch;
        // A still hero at the bottom heading up: its run goes straight up the middle to the edge.
        var hero = m.Hero([0, 1, 0, 1, 1, 0], new Vector2(0f, -12f));
        // Straight at that run from the left, told by its (stopped) policy to run on.
        hero.SteeredThisMatch = steered;
        var opponent = m.Opponent([0, 1, 2, 0, 1], new Vector2(-14f, 4f), rotation: -90f, moveSpeed: 1.5f, rotateSpeed: 120f);
        opponent.m_move_value = 0;
        m.Grow(hero, opponent);

        var nearest = float.MaxValue;
        for (var frame = 0; frame < 240; frame++)
        {
            m.Step();
            nearest = MathF.Min(nearest, MathF.Abs(Pos(opponent).X));
            foreach (var link in opponent.m_node_list)
                if (link is not null) nearest = MathF.Min(nearest, MathF.Abs(Pos(link).X));
        }

        if (givesWay) Assert.True(nearest > ContactReach, $"came within {nearest} of the hero's run");
        else Assert.True(Pos(opponent).X > 0f, $"did not cross the hero's run (ended at x = {Pos(opponent).X})");
        m.AssertNoExceptions();
    }
}
