/*
 * Checks how a world's frames drive component hooks, routines, timers and tweens. Most tests build
 * a world, a headless host with 0.02-second frames and a probe component that records what is
 * called on it, then step the host and read the record. Work is started before the steps that
 * should run it, and the frame count sets how much time passes.
 */
using System.Collections;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Timing;
using ChainArena.Engine.Tweening;

namespace ChainArena.Engine.Tests.Scenes;

public class FrameLoopTests
{
    /// <summary>
    /// One-off hooks are logged by name so their order can be compared, while the per-step hooks
    /// are merely counted.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Fixed, Frames;
        public bool ThrowInFrame;

        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void FixedStep() => Fixed++;

        protected internal override void FrameStep()
        {
            // Counting precedes the throw, so a failing frame is still counted.
            Frames++;
            if (ThrowInFrame) throw new InvalidOperationException("boom");
        }

        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    private static (World, HeadlessHost, Probe) Make()
    {
        var world = new World();
        var probe = new SceneObject(world, "probe").AddComponent<Probe>();
        return (world, new HeadlessHost(world, 0.02f), probe);
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order()
    {
        var (_, host, probe) = Make();
        host.Step();
        probe.Owner.SetActive(false);
        probe.Owner.SetActive(true);
        probe.Owner.Destroy();
        // Reactivation adds another enable, and destroying an active object disables it first.
        Assert.Equal(new[] { "awake", "enable", "start", "disable", "enable", "disable", "destroy" }, probe.Calls);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_work_but_not_real_time_tweens()
    {
        var (world, host, probe) = Make();
        var routineRan = false;
        var timerRan = false;
        float scaled = 0, real = 0;
        probe.StartRoutine(WaitThen(0.1f, () => routineRan = true));
        probe.Schedule("t", 0.1f, () => timerRan = true);
        world.Tweens.To(null, () => scaled, v => scaled = v, 1f, 0.1f).SetEase(Ease.Linear);
        world.Tweens.To(null, () => real, v => real = v, 1f, 0.1f).SetEase(Ease.Linear).SetRealTime();

        // The scale drops to zero before the first step, so no scaled time has passed when the
        // clock is compared with 0.
        world.Time.TimeScale = 0f;
        // Thirty frames make 0.6 real seconds, ample for the 0.1-second real-time tween to finish
        // while the scaled one stays put.
        host.Step(30);

        Assert.Equal(0, probe.Fixed);
        Assert.False(routineRan);
        Assert.False(timerRan);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
        Assert.Equal(0.0, world.Time.Time);

        world.Time.TimeScale = 1f;
        // Ten frames give 0.2 scaled seconds, so the frozen wait, timer and tween must resume and
        // complete.
        host.Step(10);
        Assert.True(routineRan);
        Assert.True(timerRan);
        Assert.Equal(1f, scaled);
        Assert.True(probe.Fixed >= 9);
    }

    [Fact]
    public void Zero_second_wait_resumes_on_a_later_frame()
    {
        var (world, host, probe) = Make();
        host.Step();
        var ranAtFrame = -1L;
        probe.StartRoutine(WaitThen(0f, () => ranAtFrame = world.Time.FrameCount));
        // The -1 marker is still there, which shows that a zero wait does not run on inside
        // StartRoutine.
        Assert.Equal(-1L, ranAtFrame);
        var startFrame = world.Time.FrameCount;
        host.Step();
        Assert.Equal(startFrame + 1, ranAtFrame);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void Stopped_host_never_runs_its_routine_callbacks(string how)
    {
        var (_, host, probe) = Make();
        var ran = false;
        probe.StartRoutine(WaitThen(0.05f, () => ran = true));
        switch (how)
        {
            // Switching straight back on must not revive the routine, although its owner is active
            // for all the frames that follow.
            case "deactivate": probe.Owner.SetActive(false); probe.Owner.SetActive(true); break;
            case "destroy": probe.Owner.Destroy(); break;
            default: probe.StopAllRoutines(); break;
        }
        // Twenty frames cover 0.4 seconds, far past the 0.05-second wait.
        host.Step(20);
        Assert.False(ran);
    }

    [Fact]
    public void Exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        var (world, host, probe) = Make();
        var other = new SceneObject(world, "other").AddComponent<Probe>();
        var logged = new List<LogMessage>();
        world.Log.MessageReceived += logged.Add;
        probe.ThrowInFrame = true;
        host.Step(3);
        // Both counts are 3: the other probe misses no frame, and the throwing one is called again
        // each frame rather than dropped after its first failure.
        Assert.Equal(3, other.Frames);
        Assert.Equal(3, logged.Count(m => m.Level == LogLevel.Exception && m.Text.Contains("boom")));
        Assert.All(logged, m => Assert.False(string.IsNullOrEmpty(m.StackTrace)));
    }

    [Fact]
    public void Repeating_timer_fires_every_interval_until_cancelled()
    {
        var (_, host, probe) = Make();
        var count = 0;
        probe.ScheduleRepeating("tick", 0.5f, 0.5f, () => count++);
        // Firings fall at 0.5, 1.0, 1.5 and 2.0 seconds; the extra 0.01 keeps the fourth from
        // sitting exactly on the end of the run.
        host.Run(2.01f);
        Assert.Equal(4, count);
        probe.CancelAllTimers();
        host.Run(1f);
        Assert.Equal(4, count);
        Assert.False(probe.IsAnyScheduled);
    }

    [Fact]
    public void Frame_delta_is_capped()
    {
        var (world, _, _) = Make();
        // Steps the world directly, since the host's frame length is fixed at 0.02.
        world.Step(5f);
        Assert.Equal(world.Time.MaxDelta, world.Time.RealDelta);
    }

    /// <summary>
    /// As an iterator it runs nothing until first advanced, and the callback follows once the wait
    /// is over and the routine is resumed.
    /// </summary>
    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return new Wait(seconds);
        then();
    }
}
