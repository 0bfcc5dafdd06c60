/*
 * Checks deferred callbacks on a behaviour and the setters that change one coordinate of a
 * transform. Make builds a fresh world, a host that advances its frames and a component to own the
 * delays; a test then schedules calls, runs game time and counts what fired. Even a zero delay
 * needs a frame from the host, so each count depends on the run before it.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;

namespace ChainArena.Game.Tests.Core;

public class DelayTests
{
    private sealed class HostBehaviour : Behaviour { }

    private static (World, HeadlessHost, HostBehaviour) Make()
    {
        var world = new World();
        return (world, new HeadlessHost(world), new SceneObject(world, "host").AddComponent<HostBehaviour>());
    }

    [Fact]
    public void Delay_waits_scaled_seconds_and_calls_back_once()
    {
        var (world, host, b) = Make();
        var calls = 0;
        b.Delay(() => calls++, 0.5f);
        host.Run(0.45f);
        Assert.Equal(0, calls);
        // With the scale at 0 these two seconds add nothing to the 0.45 already waited; the last
        // 0.1 brings it to 0.55, past 0.5.
        world.Time.TimeScale = 0f;
        host.Run(2f);
        Assert.Equal(0, calls);
        world.Time.TimeScale = 1f;
        host.Run(0.1f);
        Assert.Equal(1, calls);
        host.Run(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Zero_delay_runs_on_a_later_frame_not_during_the_call()
    {
        var (_, host, b) = Make();
        var ran = false;
        b.Delay(() => ran = true, 0f);
        Assert.False(ran);
        host.Step();
        Assert.True(ran);
    }

    [Fact]
    public void StopDelay_and_deactivation_cancel_every_pending_call()
    {
        var (_, host, b) = Make();
        var calls = 0;
        b.Delay(() => calls++, 0.1f);
        b.Delay(() => calls++, 0.3f);
        b.StopDelay();
        b.Delay(() => calls++, 0.2f);
        b.Owner.SetActive(false);
        b.Owner.SetActive(true);
        // One second outlasts the longest delay, 0.3, so a call that survived either cancellation
        // would be counted.
        host.Run(1f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Delay_routine_cannot_be_restarted()
    {
        var routine = Method_Extensions.ShowA(() => { }, 1f);
        Assert.Throws<NotSupportedException>(() => routine.Reset());
    }

    [Fact]
    public void One_axis_setters_keep_the_other_coordinates()
    {
        var world = new World();
        var parent = new SceneObject(world, "p");
        parent.Transform.Position = new Vector3(1, 1, 0);
        var t = new SceneObject(world, "c", parent).Transform;
        t.LocalPosition = new Vector3(2, 3, 4);

        // The child starts at world (3, 4, 4), parent plus local. World Y 10 becomes local Y 10 -
        // 1 = 9, which the local X setter then keeps.
        t.ExSetPosition_Y(10f);
        Assert.Equal(new Vector3(3, 10, 4), t.Position);
        t.ExSetPosition_X(0f, isLocal: true);
        Assert.Equal(new Vector3(0, 9, 4), t.LocalPosition);
        t.ExSetScale_Z(5f);
        Assert.Equal(new Vector3(1, 1, 5), t.LocalScale);
    }
}
