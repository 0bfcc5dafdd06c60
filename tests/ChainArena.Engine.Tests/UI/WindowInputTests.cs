/*
 * Checks which listener hears an input action when windows are stacked over a running match.
 * Window builds a root node with one button, which also gets first focus, and Act taps an action
 * and steps the host once, so each assertion reads the result of that step. MatchProbe sits in the
 * same world and records what the windows left over. Windows are closed and reopened through
 * SetActive on their owner, which is how the tests change who is on top. xUnit builds a new
 * instance for each test, so fixture, stack and counters start fresh.
 */
using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tests.UI;

/// <summary>Who hears an action: the top window first, then the match; menus and overlays are modal.</summary>
public sealed class WindowInputTests
{
    private readonly UiFixture _f = new();

    private UiWindowStack Stack => UiWindowStack.For(_f.World);

    /// <summary>Stands in for the match under the windows: it counts the Fire releases that reached it.</summary>
    private sealed class MatchProbe : Behaviour
    {
        public int Fired;
        public bool SteeringFree;

        protected internal override void FrameStep()
        {
            // Counts a release only if it happened this frame and no window has taken Fire, so
            // Fired tells a blocked action from one that was let through.
            if (World.Input.WasReleased(InputAction.Fire) && World.Input.IsFree(InputAction.Fire)) Fired++;
            // Overwritten every frame, so an assertion sees the state of the last step only.
            SteeringFree = !World.Input.AllTaken;
        }
    }

    /// <summary>
    /// The button is a child of the root that carries the window, so button.Owner.Parent is the
    /// window's own object, and deactivating it closes the window.
    /// </summary>
    private (UiWindow Window, UiButton Button) Window(string name, Vector2 at, int layer = 0)
    {
        var root = UiFactory.Node(_f.Root, name).Owner;
        var button = UiFactory.Button(root, name + "Button", "", at, new Vector2(120f, 60f));
        var window = UiWindow.On(root, firstFocus: button);
        window.Layer = layer;
        return (window, button);
    }

    private MatchProbe Match() => new SceneObject(_f.World, "Match").AddComponent<MatchProbe>();

    private void Act(InputAction action)
    {
        _f.World.Input.Tap(action);
        _f.Host.Step();
    }

    [Fact]
    public void A_play_window_lets_Fire_through_and_takes_what_its_handler_took_while_a_menu_over_it_takes_everything()
    {
        var match = Match();
        var (play, _) = Window("Play", new Vector2(0f, 300f));
        var charges = 0;
        // The handler's return value decides: false for Fire leaves it to the match, true for
        // Charge keeps it here.
        play.LetThrough(a =>
        {
            if (a != InputAction.Charge) return false;
            charges++;
            return true;
        });

        Act(InputAction.Fire);
        Act(InputAction.Charge);
        Act(InputAction.Confirm);
        Assert.Equal((1, 1), (match.Fired, charges));
        Assert.True(match.SteeringFree);
        // The play window was given a first-focus button like any other, yet while it lets actions
        // through no focus ring is shown.
        Assert.Null(Stack.FocusRingTarget);

        var (menu, button) = Window("Menu", Vector2.Zero);
        var clicks = 0;
        button.Clicked += () => clicks++;
        Act(InputAction.Fire);
        Act(InputAction.Charge);
        // Fire and Charge both stop at the menu: neither count moves from 1, and neither action
        // clicks the focused button. Only Confirm does that.
        Assert.Equal((1, 1, 0), (match.Fired, charges, clicks));
        Assert.False(match.SteeringFree);
        Act(InputAction.Confirm);
        Assert.Equal(1, clicks);

        // Closing the menu makes the play window the top one again, so the next Fire reaches the
        // match and the count goes from 1 to 2.
        menu.Owner.SetActive(false);
        Act(InputAction.Fire);
        Assert.Equal(2, match.Fired);
    }

    [Fact]
    public void A_key_held_when_a_window_opens_does_nothing_there_until_it_is_pressed_again()
    {
        var input = _f.World.Input;
        var (_, button) = Window("Main", Vector2.Zero);
        var clicks = 0;
        button.Clicked += () => clicks++;
        // The window is closed before the key goes down, so the press belongs to a time when it
        // was not there to hear it.
        button.Owner.Parent!.SetActive(false);

        input.Press(InputAction.Confirm);
        _f.Host.Step();
        button.Owner.Parent!.SetActive(true);
        _f.Host.Step();
        // A held key's auto-repeat comes as presses while it stays down.
        for (var i = 0; i < 3; i++)
        {
            input.Apply(InputAction.Confirm, down: true, pressed: true, released: false);
            _f.Host.Step();
        }
        Assert.Equal(0, clicks);

        // The release gets a step of its own, so the tap after it is a new press. The final count
        // of exactly 1 also shows that letting go clicked nothing.
        input.Release(InputAction.Confirm);
        _f.Host.Step();
        Act(InputAction.Confirm);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_overlay_stays_on_top_of_windows_opened_after_it_and_the_pointer_reaches_only_the_top_window()
    {
        // Made first and still on top: the layer outranks the order of opening.
        var (overlay, close) = Window("Overlay", new Vector2(0f, 250f), UiWindow.OverlayLayer);
        var (dialog, collect) = Window("Dialog", Vector2.Zero);
        Assert.Same(overlay, Stack.Top);
        var collected = 0;
        collect.Clicked += () => collected++;

        // The tap lands on the dialog's button, 250 units from the overlay's, so only the stacking
        // can keep it from clicking.
        _f.Tap(UiFixture.CentreOf(collect.Rect));
        Act(InputAction.Confirm);   // presses the overlay's own focused button, nothing behind it
        Assert.Equal(0, collected);

        overlay.Owner.SetActive(false);
        Assert.Same(dialog, Stack.Top);
        _f.Tap(UiFixture.CentreOf(collect.Rect));
        Assert.Equal(1, collected);
    }

    [Fact]
    public void A_window_in_its_opening_motion_takes_input_but_acts_on_none()
    {
        var (window, button) = Window("Results", Vector2.Zero);
        // Closed first so that the delay is already set when the window opens again and its
        // opening motion begins.
        window.Owner.SetActive(false);
        window.InputDelay = 0.3f;
        var clicks = 0;
        button.Clicked += () => clicks++;
        window.Owner.SetActive(true);

        Act(InputAction.Confirm);
        _f.Tap(UiFixture.CentreOf(button.Rect));
        Assert.Equal(0, clicks);

        // Twenty steps have to outlast the 0.3 s delay, which takes more than 0.015 s a step.
        for (var i = 0; i < 20; i++) _f.Host.Step();
        Act(InputAction.Confirm);
        _f.Tap(UiFixture.CentreOf(button.Rect));
        // One click from Confirm and one from the pointer; the two early attempts were dropped,
        // not kept for later.
        Assert.Equal(2, clicks);
    }
}
