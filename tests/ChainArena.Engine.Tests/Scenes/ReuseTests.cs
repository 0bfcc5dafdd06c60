/*
 * Drives delayed calls, tweens, sequences and component starts frame by frame through a headless
 * host, and checks that what one use set does not show up in the next. Each test builds its own
 * world and steps it by 0.1 s, so waits translate into frame counts. The usual pattern is to let a
 * first use finish, start a second one, change the first target by hand, and then verify that only
 * the second target moved and no old callback ran. The last two tests cover killing from inside a
 * callback and the single Start of a component.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tests.Scenes;

/// <summary>
/// Delayed calls, transform and widget tweens and sequences are reused once finished. A reused one must start clean: nothing of its last
/// use (callback, ease, loops, wait, stop) may leak into the next.
/// </summary>
public class ReuseTests
{
    private sealed class Host : Behaviour;

    [Fact]
    public void A_delayed_call_runs_once_after_its_wait_and_a_stopped_one_never_even_when_its_routine_is_reused()
    {
        var world = new World();
        var frames = new HeadlessHost(world, 0.1f);
        var host = new SceneObject(world, "host").AddComponent<Host>();
        var heard = new List<string>();
        Action<object?> note = s => heard.Add((string)s!);

        // With 0.1 s frames, two steps reach 0.2 s, short of the 0.25 s wait; the third reaches
        // 0.3 s and fires the call.
        host.StartDelayedCall(note, "first", 0.25f);
        Assert.Empty(heard);                       // never inside the call that started it
        frames.Step(2);
        Assert.Empty(heard);
        frames.Step();
        Assert.Equal(new[] { "first" }, heard);

        // Even with no wait the call is left to a later frame, which gives StopAllRoutines the
        // chance to cancel it before it runs.
        host.StartDelayedCall(note, "stopped", 0f);
        host.StopAllRoutines();
        frames.Step();
        host.StartDelayedCall(note, "zero", 0f);   // takes the stopped call's routine
        frames.Step(3);
        Assert.Equal(new[] { "first", "zero" }, heard);

        // Deactivating the owner ends the pending call for good: making it active again must not
        // resume it.
        host.StartDelayedCall(note, "while inactive", 0f);
        host.Owner.SetActive(false);
        frames.Step(2);
        host.Owner.SetActive(true);
        frames.Step(2);
        Assert.Equal(new[] { "first", "zero" }, heard);
    }

    [Fact]
    public void A_reused_transform_tween_starts_from_the_current_value_with_default_settings_and_no_old_callback()
    {
        var world = new World();
        var frames = new HeadlessHost(world, 0.1f);
        var a = new SceneObject(world, "a").Transform;
        var b = new SceneObject(world, "b").Transform;
        var calls = 0;
        // Sets each option away from its default so that a leak would show. The delay and two
        // loops take 0.1 + 2 × 0.2 = 0.5 s, so eight frames leave room to finish and release the
        // tween.
        a.TweenScale(new Vector3(3f, 3f, 3f), 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetDelay(0.1f).OnComplete(() => calls++);
        frames.Step(8);
        Assert.Equal(1, calls);
        Assert.Equal(Vector3.One, a.LocalScale);   // yoyo twice ends where it began

        b.LocalPosition = new Vector3(2f, 0f, 0f);
        // Another target, property and length than the first use. The settings are read before any
        // frame runs, so they are the ones the tween was handed out with.
        var second = b.TweenLocalMove(new Vector3(4f, 0f, 0f), 0.4f);
        Assert.Equal(Ease.OutQuad, second.EaseKind);
        Assert.Equal(1, second.Loops);
        Assert.Equal(0f, second.StartDelay);
        Assert.Same(b, second.Target);
        frames.Step(5);
        Assert.Equal(new Vector3(4f, 0f, 0f), b.LocalPosition);
        // If the reused tween still wrote to its old target, a's scale would have left One.
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_reused_sequence_and_fade_start_clean_and_leave_the_widget_of_their_last_use_alone()
    {
        var world = new World();
        var frames = new HeadlessHost(world, 0.1f);
        var first = new SceneObject(world, "first").AddComponent<UiImage>();
        var second = new SceneObject(world, "second").AddComponent<UiImage>();
        var heard = new List<string>();
        first.Color = Color.White.WithAlpha(0f);
        var sequence = world.Tweens.Sequence(first);
        var fade = first.TweenFade(1f, 0.2f);
        // The callback gets its text as an argument, which is one more thing a reused sequence
        // could carry over.
        sequence.Append(fade).AppendCallback(s => heard.Add((string)s!), "first");
        sequence.OnComplete(() => heard.Add("first done"));
        frames.Step(4);
        Assert.Equal(new[] { "first", "first done" }, heard);
        Assert.Equal(1f, first.Color.A);

        second.Color = Color.Red;
        var again = world.Tweens.Sequence(second);
        Assert.Same(sequence, again);              // the finished one is handed out again
        Assert.Same(second, again.Target);
        var fadeAgain = second.TweenFade(0f, 0.2f);
        Assert.Same(fade, fadeAgain);              // and so is the fade inside it
        again.Append(fadeAgain);
        // Half alpha is neither end of either fade, so a stray write to the first image would
        // change it.
        first.Color = Color.White.WithAlpha(0.5f);
        frames.Step(4);

        Assert.Equal(Color.Red.WithAlpha(0f), second.Color);   // a fade keeps the colour
        Assert.Equal(0.5f, first.Color.A);
        // The second sequence was given no callbacks, so any added entry would have come from the
        // first use.
        Assert.Equal(new[] { "first", "first done" }, heard);
        Assert.False(world.Tweens.IsTweening(first));
    }

    [Fact]
    public void Completing_a_target_whose_callback_kills_another_target_stops_both_and_runs_the_callback_once()
    {
        var world = new World();
        var frames = new HeadlessHost(world, 0.1f);
        var a = new SceneObject(world, "a").Transform;
        var b = new SceneObject(world, "b").Transform;
        var calls = 0;
        // Both moves last 1 s, so after the one step below they are under way and neither has
        // ended by itself.
        b.TweenMove(new Vector3(0f, 9f, 0f), 1f);
        a.TweenMove(new Vector3(5f, 0f, 0f), 1f).OnComplete(() =>
        {
            calls++;
            world.Tweens.Kill(b);
        });
        frames.Step();

        // Only a counts as completed; b is removed by the callback while Complete is still
        // running. The 12 steps after it cover 1.2 s, enough for a surviving move to reach its end
        // or call back again.
        Assert.Equal(1, world.Tweens.Complete(a));
        frames.Step(12);

        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(5f, 0f, 0f), a.Position);
        Assert.True(b.Position.Y < 9f);
        Assert.False(world.Tweens.IsTweening(b));
    }

    private sealed class Starter : Behaviour
    {
        public int Starts;
        public long StartedAtFrame = -1;
        protected internal override void Start()
        {
            Starts++;
            StartedAtFrame = World.Time.FrameCount;
        }
    }

    [Fact]
    public void A_piece_built_ahead_starts_once_on_its_first_frame_active_and_enabled()
    {
        var world = new World();
        var frames = new HeadlessHost(world, 0.1f);
        // One component waits on an inactive object and the other is itself disabled, so both
        // conditions for Start are covered.
        var waiting = new SceneObject(world, "built ahead", active: false).AddComponent<Starter>();
        var disabled = new SceneObject(world, "disabled").AddComponent<Starter>();
        disabled.Enabled = false;
        frames.Step(5);
        Assert.Equal(0, waiting.Starts);
        Assert.Equal(0, disabled.Starts);

        waiting.Owner.SetActive(true);
        disabled.Enabled = true;
        frames.Step();
        // Taken right after the step in which both became ready, to compare with the frame number
        // each Start recorded.
        var frame = world.Time.FrameCount;
        // Switching the object off and on again must not bring a second Start.
        waiting.Owner.SetActive(false);
        waiting.Owner.SetActive(true);
        frames.Step(3);

        Assert.Equal(1, waiting.Starts);
        Assert.Equal(frame, waiting.StartedAtFrame);
        Assert.Equal(1, disabled.Starts);
        Assert.Equal(frame, disabled.StartedAtFrame);
    }
}
