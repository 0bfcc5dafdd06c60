/*
 * Runs tweens and sequences in a headless world and checks their order, their control by target,
 * and their default ease and start value. Each test queues its work first, then steps the host by
 * fixed frames and looks at the result, so the assertions depend on elapsed frame time.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;

namespace ChainArena.Engine.Tests.Scenes;

public class TweenTests
{
    [Fact]
    public void Sequence_runs_interval_callback_and_joined_tweens_in_order()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.05f);
        var obj = new SceneObject(world, "o");
        var log = new List<string>();
        var seq = world.Tweens.Sequence(obj.Transform);
        seq.AppendInterval(0.2f);
        seq.AppendCallback(() => log.Add("cb"));
        seq.Append(obj.Transform.TweenMove(new Vector3(1, 0, 0), 0.2f));
        seq.Join(obj.Transform.TweenScale(2f, 0.2f));
        seq.OnComplete(() => log.Add("done"));

        // At 0.05 s a frame, three steps give 0.15 s, still inside the 0.2 s interval; two more
        // give 0.25 s, past the callback but not the tweens. Six more reach 0.55 s, beyond the 0.4
        // s total.
        host.Step(3);
        Assert.Empty(log);
        host.Step(2);
        Assert.Equal(new[] { "cb" }, log);
        host.Step(6);
        Assert.Equal(new[] { "cb", "done" }, log);
        Assert.Equal(new Vector3(1, 0, 0), obj.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
    }

    [Fact]
    public void Kill_and_complete_by_target()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var a = new SceneObject(world, "a").Transform;
        var b = new SceneObject(world, "b").Transform;
        var completed = false;
        a.TweenMove(new Vector3(5, 0, 0), 1f);
        b.TweenMove(new Vector3(0, 5, 0), 1f).OnComplete(() => completed = true);
        host.Step(2);

        world.Tweens.Kill(a);
        world.Tweens.Complete(b);
        // Read after Kill, so the range check below shows that killing leaves the value part-way,
        // while Complete takes b to its end.
        var aStopped = a.Position;
        host.Step(30);

        Assert.Equal(aStopped, a.Position);
        Assert.True(aStopped.X is > 0 and < 5);
        Assert.True(completed);
        Assert.Equal(new Vector3(0, 5, 0), b.Position);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Default_ease_is_ease_out_and_start_value_is_read_when_the_tween_starts()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        float v = 0;
        world.Tweens.To(null, () => v, x => v = x, 1f, 1f).SetDelay(0.25f);
        v = 0.5f; // changed before the tween starts: it must start from here
        // Five steps make 0.5 s, which is 0.25 s into the tween after its delay. Linear motion
        // from 0.5 would give 0.625 and a quadratic ease-out about 0.719. Starting from the old 0
        // would give only about 0.44, so the one assertion covers both claims.
        host.Step(5);
        Assert.True(v > 0.5f + 0.5f * 0.25f, $"ease-out should be ahead of linear, was {v}");
    }
}
