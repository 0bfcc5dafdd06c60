using ChainArena.Engine.Input;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Tests.Chains;

/// <summary>The hero's boost: double speed while held, paid with the last link, never below the floor.</summary>
public sealed class BoostTests
{
    [Fact]
    public void Holding_boost_doubles_the_speed_and_costs_a_link_each_period_down_to_the_floor_and_opponents_never_boost()
    {
        var f = new ChainMatch();
        var hero = f.Hero([0, 1, 0, 1, 1, 0, 1], new System.Numerics.Vector2(-5f, 0f), moveSpeed: 1f);
        f.Grow(hero);
        f.Opponent([0, 1, 2], new System.Numerics.Vector2(5f, 5f));
        var links = hero.true_Node_Count;
        Assert.True(links >= Game_Configuration.BoostMinLinks + 3);
        hero.GetSet_InvincibleTime = 1000f;
        var speed = hero.GetSet_Move_Speed;
        var input = f.World.Input;

        input.Press(InputAction.Boost);
        f.Host.Step();
        Assert.Equal(2f * speed, hero.GetSet_Move_Speed);
        f.Host.Run(Game_Configuration.BoostLinkSeconds + 0.05f);
        Assert.Equal(links - 1, hero.true_Node_Count);

        // Let go and pressed again: the time already boosted counts, so taps buy no free speed.
        f.Host.Run(Game_Configuration.BoostLinkSeconds * 0.6f);
        // The streak runs behind the tail while boosting and is gone soon after letting go.
        var streak = f.World.FindFirst<Game.Chains.BoostStreak>()!;
        Assert.True(streak.PiecesShown > Game.Chains.BoostStreak.PointCount / 2, $"{streak.PiecesShown} pieces of streak");
        input.Release(InputAction.Boost);
        f.Host.Step();
        Assert.Equal(speed, hero.GetSet_Move_Speed);
        f.Host.Run(Game.Chains.BoostStreak.Lifetime + 0.05f);
        Assert.Equal(0, streak.PiecesShown);
        input.Press(InputAction.Boost);
        f.Host.Run(Game_Configuration.BoostLinkSeconds * 0.5f);
        Assert.Equal(links - 2, hero.true_Node_Count);

        f.Host.Run(10f);
        Assert.Equal(Game_Configuration.BoostMinLinks, hero.true_Node_Count);
        Assert.Equal(speed, hero.GetSet_Move_Speed);
        Assert.All(f.Map.m_player_list.Where(p => !p.m_Is_Hero), p => Assert.False(p.GetSet_Is_SpeedUp));
    }
}
