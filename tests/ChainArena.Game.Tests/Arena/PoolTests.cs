/*
 * Checks how MyPool hands pieces out and takes them back. Create calls put a piece under a parent
 * at a world position, and Delete stops the piece's tweens and returns it only if it is currently
 * handed out. Timed effects return by themselves, counted in game time.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Chains;

namespace ChainArena.Game.Tests.Arena;

public class PoolTests
{
    [Fact]
    public void Creating_places_the_piece_under_its_parent_at_the_world_position_asked()
    {
        var f = new ArenaFixture();
        // The parent is moved off the origin so that world and local positions differ: a world (1,
        // 2) is a local (-4, -3) here.
        f.Map.transform.Position = new Vector3(5f, 5f, 0f);
        var t = f.Pool.CreateFood(f.Map.transform, new Vector3(1f, 2f, 0f));
        Assert.Same(f.Map.Owner, t.Owner.Parent);
        Assert.Equal(new Vector3(1f, 2f, 0f), t.Position);
        Assert.True(t.Owner.ActiveSelf);
    }

    [Fact]
    public void Deleting_twice_gives_the_piece_back_once_and_the_second_call_only_stops_tweens()
    {
        var f = new ArenaFixture();
        var t = f.Pool.CreateObstacle(f.Map.transform, Vector3.Zero);
        f.Pool.Delete(t);
        Assert.False(f.World.Pool.IsSpawned(t.Owner));
        var freeAfterFirst = f.World.Pool.FreeCount(f.Pool.ObstacleTemplate!);

        // A new tween is started on the piece already returned. The second Delete must stop it
        // without adding the piece to the free ones again, or two later callers could share it.
        t.TweenScale(Vector3.Zero, 5f);
        f.Pool.Delete(t);
        Assert.False(f.World.Tweens.IsTweening(t));
        Assert.Equal(freeAfterFirst, f.World.Pool.FreeCount(f.Pool.ObstacleTemplate!));
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void Deleting_something_the_pool_never_handed_out_only_stops_its_tweens()
    {
        var f = new ArenaFixture();
        var loose = new SceneObject(f.World, "loose").Transform;
        loose.TweenMove(Vector3.One, 1f);
        f.Pool.Delete(loose);
        Assert.False(f.World.Tweens.IsTweening(loose));
        // An object foreign to the pool is not switched off either.
        Assert.True(loose.Owner.ActiveSelf);
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void The_elimination_burst_goes_back_after_one_second_of_game_time_and_waits_while_time_stands_still()
    {
        var f = new ArenaFixture();
        f.Pool.Create_Eliminate_Effects(new Vector3(3f, 3f, 0f));
        var burst = f.World.FindByName("EliminateEffect")!;
        Assert.Equal(new Vector3(3f, 3f, 0f), burst.Transform.Position);

        f.World.Time.TimeScale = 0f;
        // Three seconds of host time exceed the burst's life, but at scale zero none of it counts.
        f.Host.Run(3f);
        Assert.True(f.World.Pool.IsSpawned(burst));

        f.World.Time.TimeScale = 1f;
        // The full life is still ahead after the pause: 0.9 of it leaves the burst alive, and 0.2
        // more ends it.
        f.Host.Run(MyPool.EliminateEffectTime * 0.9f);
        Assert.True(f.World.Pool.IsSpawned(burst));
        f.Host.Run(MyPool.EliminateEffectTime * 0.2f);
        Assert.False(f.World.Pool.IsSpawned(burst));
    }
}
