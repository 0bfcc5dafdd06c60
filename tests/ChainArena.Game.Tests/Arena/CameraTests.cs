/*
 * Steps the scene camera frame by frame in a headless world and checks where it ends up. Several
 * follow tests start from a shared helper that parks the camera, aims it at a fresh target and
 * hands both back; the test then moves the target, steps the host and reads the camera's position.
 * The controllers are reached through a static instance or the main camera's owner, so the
 * fixture, whose constructor builds the scene, has to come first.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Scene;

namespace ChainArena.Game.Tests.Arena;

public class CameraTests
{
    /// <summary>
    /// Parking must come before aiming, because SetCameraPos drops the current follow target. The
    /// time is the smoothing: 0 lands in one frame, 0.5 eases over many.
    /// </summary>
    private static (ArenaFixture, CameraController2D, Transform) Follow(float time)
    {
        var f = new ArenaFixture();
        var cam = CameraController2D.Instance;
        var target = new SceneObject(f.World, "target").Transform;
        cam.SetCameraPos(Vector3.Zero);
        cam.SetFollowTarget(target, time);
        return (f, cam, target);
    }

    [Fact]
    public void The_controller_sits_on_the_main_camera_and_placing_it_stops_the_follow()
    {
        var f = new ArenaFixture();
        var cam = CameraController2D.Instance;
        Assert.Same(f.World.MainCamera!.Owner, cam.Owner);

        var target = new SceneObject(f.World, "target").Transform;
        cam.SetFollowTarget(target, 0f);
        cam.SetCameraPos(new Vector3(0f, 0f, -10f));
        Assert.Null(cam._followTarget);
        Assert.Equal(new Vector3(0f, 0f, -10f), cam._followDot);
        // The target moves only after the follow was dropped, so a camera still tied to it would
        // leave its place during these 30 frames.
        target.Position = new Vector3(5f, 5f, 0f);
        f.Host.Step(30);
        Assert.Equal(new Vector3(0f, 0f, -10f) + SceneSettings.CameraOffset, cam.transform.Position);
    }

    [Fact]
    public void With_no_smoothing_the_camera_lands_on_the_target_in_the_same_frame()
    {
        var (f, cam, target) = Follow(0f);
        target.Position = new Vector3(4f, -3f, 0f);
        f.Host.Step();
        Assert.Equal(new Vector3(4f, -3f, 0f) + cam._offsetpos, cam.transform.Position);
    }

    [Fact]
    public void With_smoothing_the_camera_eases_toward_the_target_without_overshooting()
    {
        var (f, cam, target) = Follow(0.5f);
        target.Position = new Vector3(10f, 0f, 0f);
        f.Host.Step(6);
        var early = cam.transform.Position.X;
        // Six frames in, the lower bound shows the camera has started and the upper one that it is
        // not yet past halfway to 10.
        Assert.InRange(early, 0.1f, 5f);
        var last = early;
        for (var i = 0; i < 180; i++)
        {
            f.Host.Step();
            var x = cam.transform.Position.X;
            // The small tolerances absorb float rounding; beyond them a step backwards or past 10
            // fails.
            Assert.True(x >= last - 1e-5f && x <= 10f + 1e-4f);
            last = x;
        }
        Assert.Equal(10f, last, 2);
    }

    [Fact]
    public void Nothing_moves_while_time_stands_still_and_a_hidden_target_keeps_the_camera_where_it_was()
    {
        var (f, cam, target) = Follow(0f);
        target.Position = new Vector3(2f, 2f, 0f);
        f.Host.Step();
        f.World.Time.TimeScale = 0f;
        target.Position = new Vector3(8f, 8f, 0f);
        f.Host.Step(10);
        Assert.Equal(new Vector3(2f, 2f, 0f) + cam._offsetpos, cam.transform.Position);

        // Hidden where it last stood (8, 8), then moved away as the pool would: the camera goes to where it was hidden.
        f.World.Time.TimeScale = 1f;
        // The camera still stands at (2, 2), since time was stopped while the target went to (8,
        // 8). Ending at (8, 8) thus shows that it catches up with the hiding place instead of
        // freezing.
        target.Owner.SetActive(false);
        target.Position = new Vector3(-9f, 0f, 0f);
        f.Host.Step(10);
        Assert.Equal(new Vector3(8f, 8f, 0f) + cam._offsetpos, cam.transform.Position);
    }

    [Theory]
    [InlineData(15f, 0f, 0f, 10f, 0f, 0f)]
    [InlineData(-15f, 3f, 0f, -10f, 3f, 0f)]
    [InlineData(0f, 99f, -15f, 0f, 99f, -10f)]
    [InlineData(0f, 0f, 15f, 0f, 0f, 10f)]
    public void The_clamp_rectangle_bounds_x_and_z_and_never_y(float x, float y, float z, float ex, float ey, float ez)
    {
        var f = new ArenaFixture();
        var cam = CameraController2D.Instance;
        // The second value is the upper z edge and the height runs down from it: z spans 10 - 20 =
        // -10 to 10, and x spans -10 to -10 + 20 = 10. So z = -15 becomes -10, while y = 99 passes
        // through.
        cam.m_XZrect = new Rect(-10f, 10f, 20f, 20f);
        Assert.Equal(new Vector3(ex, ey, ez), cam.Clamp(new Vector3(x, y, z)));
        // An empty rectangle switches clamping off, so x = 15 now comes back as 15.
        cam.m_XZrect = default;
        Assert.Equal(new Vector3(x, y, z), cam.Clamp(new Vector3(x, y, z)));
        Assert.NotNull(f);
    }

    [Fact]
    public void The_size_is_set_at_once_or_animated()
    {
        var f = new ArenaFixture();
        var cam = CameraController2D.Instance;
        var camera = f.World.MainCamera!;
        cam.SetfollowSize(20f, 1f);
        f.Host.Run(0.5f);
        Assert.InRange(camera.OrthographicSize, SceneSettings.CameraOrthographicSize + 0.1f, 19.9f);
        // Set halfway through the one-second animation. The further second outlasts the remaining
        // half, so an animation still running would overwrite the 6.
        cam.SetSize = 6f;
        f.Host.Run(1f);
        Assert.Equal(6f, camera.OrthographicSize);
    }

    [Fact]
    public void The_three_d_twin_follows_over_the_x_z_plane_at_its_own_height()
    {
        var f = new ArenaFixture();
        var twin = f.World.MainCamera!.Owner.GetComponent<CameraController3D>()!;
        // Both controllers sit on the main camera's object, so the flat one is turned off to keep
        // it from moving the same transform.
        CameraController2D.Instance.Enabled = false;
        twin.Enabled = true;
        twin._offsetpos = new Vector3(0f, 12f, -4f);
        var target = new SceneObject(f.World, "target").Transform;
        target.Position = new Vector3(3f, 7f, 5f);
        twin.SetFollowTarget(target, 0f);
        f.Host.Step();
        // Height comes from the offset alone: y is 12, not 7 + 12, while z is 5 - 4 = 1.
        Assert.Equal(new Vector3(3f, 12f, 1f), twin.transform.Position);
        Assert.Equal(CameraController3D.DefaultFollowTime, DefaultTime(twin, target));
    }

    private static float DefaultTime(CameraController3D twin, Transform target)
    {
        // Leaving out the time replaces the 0 set earlier with the default, which is then read
        // back.
        twin.SetFollowTarget(target);
        return twin._followTime;
    }
}
