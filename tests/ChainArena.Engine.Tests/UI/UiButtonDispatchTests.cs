/*
 * Checks how pointer input travels through the UI dispatcher to buttons and a joystick, and which
 * events, tints and input flags result. UiFixture supplies the world, root, dispatcher and
 * pointer; a press, move or release made through it has taken effect when the call returns, while
 * input set directly on World.Input waits for a host step. Most button tests attach a Recorder and
 * compare the events it collected. Widgets are placed by their offset from the screen centre,
 * (640, 360), so one at (300, 0) is tapped at (940, 360).
 */
using System.Numerics;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tests.UI;

public class UiButtonDispatchTests
{
    /// <summary>
    /// Near the screen corner, clear of the widgets, which are grouped around the centre.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(5, 5);

    private sealed class Recorder
    {
        /// <summary>
        /// Kept in the order raised, so a test can check the sequence as well as the counts.
        /// </summary>
        public readonly List<string> Events = new();

        public Recorder(UiButton b)
        {
            b.Clicked += () => Events.Add("click");
            b.PointerPressed += () => Events.Add("down");
            b.PointerReleased += () => Events.Add("up");
            b.PointerExited += () => Events.Add("exit");
        }

        public int Clicks => Events.Count(e => e == "click");
    }

    private static (UiFixture f, UiButton button, Recorder rec) Setup()
    {
        var f = new UiFixture();
        var button = UiFactory.Button(f.Root, "ok", "OK", Vector2.Zero, new(200, 80));
        return (f, button, new Recorder(button));
    }

    [Fact]
    public void Press_and_release_over_the_button_clicks_once()
    {
        var (f, button, rec) = Setup();
        f.Press(UiFixture.CentreOf(button.Rect));
        Assert.True(button.IsPressed);
        // Frames that pass while the button is held must add no events; the list below has a
        // single "down".
        f.Host.Step(3);
        f.Release();
        f.Host.Step(3);

        Assert.Equal(new[] { "down", "up", "click" }, rec.Events);
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_once()
    {
        var (f, button, rec) = Setup();
        // Both edges are set before any frame runs, so the dispatcher meets the press and the
        // release together in the first step.
        f.World.Input.PressPointer(UiFixture.CentreOf(button.Rect));
        f.World.Input.ReleasePointer();
        // The second frame shows that the tap is not handled twice.
        f.Host.Step(2);
        Assert.Equal(1, rec.Clicks);
    }

    [Fact]
    public void Releasing_elsewhere_does_not_click_but_reports_exit_and_release()
    {
        var (f, button, rec) = Setup();
        f.Press(UiFixture.CentreOf(button.Rect));
        f.MoveTo(Elsewhere);
        f.Release();

        // The exit comes with the move; the release still goes to the button that took the press,
        // although the pointer is elsewhere.
        Assert.Equal(new[] { "down", "exit", "up" }, rec.Events);
    }

    [Fact]
    public void Pressing_elsewhere_and_releasing_over_the_button_does_not_click()
    {
        var (f, button, rec) = Setup();
        f.Press(Elsewhere);
        f.MoveTo(UiFixture.CentreOf(button.Rect));
        f.Release();

        Assert.Equal(0, rec.Clicks);
        Assert.DoesNotContain("down", rec.Events);
    }

    [Fact]
    public void A_button_that_is_not_interactable_hears_nothing_but_blocks_what_is_below()
    {
        var f = new UiFixture();
        // This button covers the whole of the smaller one, so the press point lies inside both and
        // only blocking keeps it silent.
        var below = UiFactory.Button(f.Root, "below", "", Vector2.Zero, new(400, 400));
        var above = UiFactory.Button(f.Root, "above", "", Vector2.Zero, new(200, 80));
        var belowRec = new Recorder(below);
        var aboveRec = new Recorder(above);
        above.Interactable = false;

        f.Press(UiFixture.CentreOf(above.Rect));
        // The disabled button is still what the pointer hits, so the pointer counts as over the
        // UI.
        Assert.True(f.World.Input.PointerOverUi);
        f.Release();

        Assert.Empty(aboveRec.Events);
        Assert.Empty(belowRec.Events);
        Assert.False(above.Click());
        Assert.Equal(UiButton.DefaultDisabledTint, above.TargetGraphic!.StateTint);
    }

    [Fact]
    public void With_the_dispatcher_off_nothing_reacts_and_the_pointer_is_not_over_ui()
    {
        var (f, button, rec) = Setup();
        f.Dispatcher.Enabled = false;
        f.Press(UiFixture.CentreOf(button.Rect));
        Assert.False(f.World.Input.PointerOverUi);
        f.Release();
        Assert.Empty(rec.Events);

        // A press made while off does not turn into a click once input is back.
        f.Press(UiFixture.CentreOf(button.Rect));
        f.Dispatcher.Enabled = true;
        f.Release();
        Assert.Empty(rec.Events);

        // A full tap after switching back on does click, so the silence above came from the switch
        // and not from the setup.
        f.Tap(UiFixture.CentreOf(button.Rect));
        Assert.Equal(1, rec.Clicks);
    }

    [Fact]
    public void Switching_the_dispatcher_off_mid_press_cancels_the_click()
    {
        var (f, button, rec) = Setup();
        f.Press(UiFixture.CentreOf(button.Rect));
        f.Dispatcher.Enabled = false;
        // One frame runs while the dispatcher is off, so the held press is dropped before input
        // comes back.
        f.Host.Step();
        f.Dispatcher.Enabled = true;
        f.Release();

        Assert.Equal(0, rec.Clicks);
        Assert.False(button.IsPressed);
        // The pointer never left the button, so it returns to the hover tint and not to plain
        // white.
        Assert.Equal(UiButton.DefaultHoverTint, button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void A_handler_that_switches_input_off_leaves_nothing_held()
    {
        var f = new UiFixture();
        var stick = UiFactory.Joystick(f.Root, "stick", Vector2.Zero, 200, 80, Color.White, Color.Black);
        var pause = UiFactory.Button(f.Root, "pause", "", new(400, 0), new(100, 100));
        // These handlers run inside the dispatcher's own handling of a press or release, so it has
        // to cope with being switched off halfway: what follows the handler must not mark the
        // widget as held.
        stick.DragBegan += () => f.Dispatcher.Enabled = false;
        pause.Clicked += () => f.Dispatcher.Enabled = false;

        f.Press(UiFixture.CentreOf(stick.Rect));
        Assert.False(stick.IsDragging);
        Assert.False(f.World.Input.PointerOverUi);
        f.Release();

        // The joystick's handler switched the dispatcher off, so without this line the tap on
        // pause would not arrive.
        f.Dispatcher.Enabled = true;
        f.Tap(UiFixture.CentreOf(pause.Rect));
        Assert.False(f.World.Input.PointerOverUi);
        Assert.Null(f.Dispatcher.Pressed);
    }

    [Fact]
    public void The_topmost_widget_wins_by_sibling_order_and_by_canvas_sort_order()
    {
        var f = new UiFixture();
        var first = UiFactory.Button(f.Root, "first", "", Vector2.Zero, new(200, 200));
        // Same place and size as the first; being the later sibling puts it on top.
        var second = UiFactory.Button(f.Root, "second", "", Vector2.Zero, new(200, 200));
        var overlay = UiFactory.Canvas(f.World, "overlay", sortOrder: 10);
        // Created after the overlay but sorted lowest, so creation order alone would give the
        // wrong winner at (940, 360).
        var early = UiFactory.Canvas(f.World, "late-but-low", sortOrder: -1);
        var onOverlay = UiFactory.Button(overlay.Owner, "onOverlay", "", new(300, 0), new(100, 100));
        var underneath = UiFactory.Button(early.Owner, "underneath", "", new(300, 0), new(100, 100));
        var clicks = new List<string>();
        foreach (var b in new[] { first, second, onOverlay, underneath }) b.Clicked += () => clicks.Add(b.Owner.Name);

        f.Tap(new Vector2(640, 360));
        f.Tap(new Vector2(940, 360));
        // With the topmost button inactive, the same tap reaches the one beneath it.
        second.Owner.SetActive(false);
        f.Tap(new Vector2(640, 360));

        Assert.Equal(new[] { "second", "onOverlay", "first" }, clicks);
    }

    [Fact]
    public void Hits_go_to_the_nearest_control_above_the_graphic_and_texts_do_not_catch_the_pointer()
    {
        var f = new UiFixture();
        var button = UiFactory.Button(f.Root, "icon-button", "label", Vector2.Zero, new(200, 80));
        // Offset 60 and 40 wide, the icon spans 40 to 80 right of the centre, inside the button's
        // half width of 100. It has no control of its own, so the hit climbs to the button that
        // owns it.
        var icon = UiFactory.Image(button.Owner, "icon", null, new(60, 0), new(40, 40));
        var clicks = 0;
        button.Clicked += () => clicks++;

        f.Tap(UiFixture.CentreOf(icon.Rect));
        // The label is not a raycast target, so the pointer passes through it to the button's own
        // graphic.
        f.Tap(UiFixture.CentreOf(button.Label!.Rect));

        Assert.Equal(2, clicks);
        Assert.False(button.Label.RaycastTarget);
    }

    [Fact]
    public void Pointer_over_ui_follows_raycast_targets_and_held_presses()
    {
        var f = new UiFixture();
        var panel = UiFactory.Image(f.Root, "panel", null, Vector2.Zero, new(200, 200));
        // Spans 300 to 500 right of the centre, well clear of the panel, so only the text could be
        // hit there.
        var label = UiFactory.Text(f.Root, "label", "not a target", new(400, 0), new(200, 200));

        f.MoveTo(UiFixture.CentreOf(panel.Rect));
        Assert.True(f.World.Input.PointerOverUi);
        Assert.Same(panel, f.Dispatcher.HitGraphic);

        f.MoveTo(UiFixture.CentreOf(label.Rect));
        Assert.False(f.World.Input.PointerOverUi);

        f.Press(UiFixture.CentreOf(panel.Rect));
        f.MoveTo(Elsewhere);
        // A press that began on the panel keeps the flag up after the pointer has left, until the
        // release.
        Assert.True(f.World.Input.PointerOverUi);
        f.Release();
        Assert.False(f.World.Input.PointerOverUi);

        // At zero scale the panel has no area left, so its centre no longer hits anything.
        panel.Rect.Scale = Vector2.Zero;
        f.MoveTo(new Vector2(640, 360));
        Assert.False(f.World.Input.PointerOverUi);
    }

    [Fact]
    public void Hover_and_press_tint_the_target_image_without_touching_its_colour()
    {
        var (f, button, _) = Setup();
        var image = button.TargetGraphic!;
        image.Color = Color.Red;

        f.MoveTo(UiFixture.CentreOf(button.Rect));
        Assert.Equal(UiButton.DefaultHoverTint, image.StateTint);
        f.Press(UiFixture.CentreOf(button.Rect));
        Assert.Equal(UiButton.DefaultPressedTint, image.StateTint);
        // The tint is multiplied into the colour only when drawing, so the colour set by the owner
        // stays red throughout.
        Assert.Equal(Color.Red * UiButton.DefaultPressedTint, image.DrawColor);
        f.Release();
        f.MoveTo(Elsewhere);
        // White leaves a multiplied colour unchanged, so it stands for no tint.
        Assert.Equal(Color.White, image.StateTint);
        Assert.Equal(Color.Red, image.Color);
    }

    [Fact]
    public void Scripted_click_obeys_enabled_and_interactable_and_a_faulty_handler_is_logged()
    {
        var (f, button, rec) = Setup();
        var logged = new List<LogMessage>();
        f.World.Log.MessageReceived += logged.Add;
        // Sits between the recorder's handler and the counter below: after reaching 1 proves that
        // a throwing handler does not stop the later ones.
        button.Clicked += () => throw new InvalidOperationException("boom");
        var after = 0;
        button.Clicked += () => after++;

        // Reports that the click was accepted, even though one of its handlers threw.
        Assert.True(button.Click());
        button.Enabled = false;
        Assert.False(button.Click());
        button.Enabled = true;
        // An inactive owner blocks the click even with the button itself enabled again; of the
        // three calls only the first is counted.
        button.Owner.SetActive(false);
        Assert.False(button.Click());

        Assert.Equal(1, rec.Clicks);
        Assert.Equal(1, after);
        Assert.Contains(logged, m => m.Level == LogLevel.Exception);
    }
}
