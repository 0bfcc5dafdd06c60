/*
 * Checks that a continuous circle strikes what lay on its path between two steps, while a plain
 * one is tested where it stands. Each test steps once to fix the starting place, then jumps the
 * bullet and steps again.
 */
using ChainArena.Engine.Physics;

namespace ChainArena.Engine.Tests.Physics;

public sealed class SweptContactTests
{
    [Theory]
    [InlineData(false, false)]   // a plain circle jumps over what lies between two steps
    [InlineData(true, true)]     // a continuous one strikes it
    public void A_fast_circle_strikes_what_it_passed_between_two_steps_only_when_continuous(bool continuous, bool strikes)
    {
        using var scene = new PhysicsScene();
        var bullet = scene.Circle("bullet", -3f, 0f, radius: 0.3f, body: true, layer: PhysicsScene.Bullet);
        bullet.GetComponent<CircleCollider>()!.Continuous = continuous;
        var link = scene.Circle("link", 0f, 0.4f, radius: 0.3f);
        var box = scene.Box("wall", 0f, 3f, 0.2f, 0.2f);
        scene.Step();

        // The path along y = 0 passes 0.4 from the link's centre, within the combined radius of
        // 0.6, while both ends are far clear of it.
        PhysicsScene.MoveTo(bullet, 3f, 0f);
        scene.Step();
        Assert.Equal(strikes ? 1 : 0, PhysicsScene.Log(link).Count(bullet));

        // A sweep begins where the last step left the circle: up the side strikes nothing, then across a small box.
        PhysicsScene.MoveTo(bullet, 3f, 3f);
        scene.Step();
        Assert.Empty(PhysicsScene.Log(box).Heard);
        PhysicsScene.MoveTo(bullet, -3f, 3f);
        scene.Step();
        Assert.Equal(strikes ? 1 : 0, PhysicsScene.Log(box).Count(bullet));
        Assert.Equal(strikes ? 1 : 0, PhysicsScene.Log(link).Count(bullet));
    }

    [Fact]
    public void A_continuous_circle_taken_out_and_put_back_elsewhere_does_not_sweep_the_way_it_never_went()
    {
        using var scene = new PhysicsScene();
        var bullet = scene.Circle("bullet", -3f, 0f, radius: 0.3f, body: true, layer: PhysicsScene.Bullet);
        bullet.GetComponent<CircleCollider>()!.Continuous = true;
        var link = scene.Circle("link", 0f, 0f, radius: 0.3f);
        scene.Step();
        bullet.SetActive(false);
        scene.Step();
        PhysicsScene.MoveTo(bullet, 3f, 0f);
        bullet.SetActive(true);
        scene.Step();
        // The line from (-3, 0) to (3, 0) runs through the link's centre, so a sweep from the
        // place held before deactivation would make this 1.
        Assert.Equal(0, PhysicsScene.Log(link).Count(bullet));
        Assert.Empty(scene.Exceptions);
    }
}
