/*
 * Plays menu input against a UiWindowStack in a headless world and checks which window is on top,
 * which control has the focus and whether the focus ring shows. Windows are built with real
 * buttons, and each action is tapped and followed by one host step, so every check sees the state
 * after a full frame. Showing the ring takes a focus action of its own, which is why several tests
 * send one more than the moves they expect.
 */
using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tests.UI;

public sealed class UiWindowStackTests
{
    private readonly UiFixture _f = new();

    private UiWindowStack Stack => UiWindowStack.For(_f.World);

    /// <summary>A full-screen window with buttons at the given places (canvas-centre offsets); the last one is its close button.</summary>
    private (UiWindow Window, UiButton[] Buttons) Window(string name, params Vector2[] at)
    {
        var root = UiFactory.Node(_f.Root, name).Owner;
        var buttons = at.Select((p, i) => UiFactory.Button(root, $"{name}{i}", "", p, new Vector2(80f, 40f))).ToArray();
        // Needs at least one place, since the last button is looked up by index. With exactly one,
        // the same button is both first focus and close button.
        return (UiWindow.On(root, closeButton: buttons[^1], firstFocus: buttons[0]), buttons);
    }

    /// <summary>
    /// The step is needed for the tap to be acted on; one call stands for one key press in one
    /// frame.
    /// </summary>
    private void Act(InputAction action)
    {
        _f.World.Input.Tap(action);
        _f.Host.Step();
    }

    [Fact]
    public void Closing_the_top_window_uncovers_the_one_under_it_once_and_gives_its_focus_back()
    {
        var (main, mainButtons) = Window("Main", new Vector2(-200f, 0f), new Vector2(200f, 0f));
        var (dialog, dialogButtons) = Window("Dialog", Vector2.Zero, new Vector2(0f, 100f));
        var uncovered = 0;
        main.BecameVisible += () => uncovered++;
        // Both windows opened as they were built, the dialog last and so on top. Switching its
        // object off counts as closing, so this already uncovers main once.
        dialog.Owner.SetActive(false);
        Assert.Same(main, Stack.Top);
        Assert.Equal(1, uncovered);

        Act(InputAction.FocusNext);   // shows the focus ring on the first focus
        Act(InputAction.FocusNext);
        Assert.Same(mainButtons[1], main.Focused);

        Stack.Open(dialog);
        Assert.Same(dialog, Stack.Top);
        Assert.Same(dialogButtons[0], dialog.Focused);
        Stack.Close(dialog);
        Assert.Same(main, Stack.Top);
        Assert.Equal(2, uncovered);
        Assert.Same(mainButtons[1], main.Focused);
        Assert.Same(mainButtons[1], Stack.FocusRingTarget);

        // Closing a window that is not on top uncovers nothing.
        Stack.Open(dialog);
        // Main leaves from beneath the dialog, so the count stays at 2 and only the dialog remains
        // in the stack.
        main.Owner.SetActive(false);
        Assert.Equal(2, uncovered);
        Assert.Equal([dialog], Stack.Windows);
    }

    [Fact]
    public void Back_presses_the_close_button_Confirm_the_focused_one_and_a_window_may_say_otherwise()
    {
        var (window, buttons) = Window("Dialog", new Vector2(0f, -100f), new Vector2(0f, 100f));
        var clicks = new List<int>();
        buttons[0].Clicked += () => clicks.Add(0);
        buttons[1].Clicked += () => clicks.Add(1);

        // Confirm works on the first focus at once; unlike a focus action, it needs no earlier
        // press to show the ring.
        Act(InputAction.Confirm);
        Act(InputAction.Back);
        Assert.Equal([0, 1], clicks);

        // A close button that cannot take input is not pressed: a dialog that is already closing stays as it is.
        buttons[1].Interactable = false;
        Act(InputAction.Back);
        Assert.Equal([0, 1], clicks);

        var backs = 0;
        // The handler takes the place of the close button, so Back works again although that
        // button is still not interactable.
        window.Back = () => backs++;
        Act(InputAction.Back);
        Assert.Equal(1, backs);

        // With UI input off (a pause delay) nothing reacts.
        _f.Dispatcher.Enabled = false;
        Act(InputAction.Back);
        Act(InputAction.Confirm);
        Assert.Equal(1, backs);
        Assert.Equal([0, 1], clicks);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_control_that_way_and_skip_windows_nested_inside()
    {
        //   A(-200,-100)  B(0,-100)  C(200,-100)
        //                 D(0, 100)
        var (window, b) = Window("Grid", new Vector2(-200f, -100f), new Vector2(0f, -100f), new Vector2(200f, -100f), new Vector2(0f, 100f));
        var nested = UiFactory.Node(b[1].Owner, "Nested").Owner;
        // Placed just below B, between B and D, so it would draw the focus if the search went into
        // nested windows.
        UiFactory.Button(nested, "Inner", "", new Vector2(0f, 40f), new Vector2(80f, 40f));
        UiWindow.On(nested);
        // Switched off so that the outer window is on top again and receives the actions.
        nested.SetActive(false);
        window.Focused = b[1];
        Act(InputAction.FocusLeft);   // the first press only shows the ring
        Assert.Same(b[1], window.Focused);

        (InputAction Move, int To)[] path =
        [
            (InputAction.FocusLeft, 0), (InputAction.FocusLeft, 0), (InputAction.FocusRight, 1), (InputAction.FocusRight, 2),
            (InputAction.FocusDown, 3), (InputAction.FocusUp, 1), (InputAction.FocusPrevious, 0), (InputAction.FocusPrevious, 3),
            (InputAction.FocusNext, 0),
        ];
        // Each entry starts from where the one before ended. A second Left at A stays there, so
        // arrows do not wrap, while Previous from A goes to D and Next from D back to A.
        foreach (var (move, to) in path)
        {
            Act(move);
            Assert.Same(b[to], window.Focused);
        }
    }

    [Fact]
    public void A_focused_slider_steps_with_left_and_right_and_the_pointer_hides_the_ring()
    {
        var root = UiFactory.Node(_f.Root, "Volume").Owner;
        var slider = UiFactory.Slider(root, "Slider", Vector2.Zero, new Vector2(200f, 20f), Engine.Rendering.Color.White,
            Engine.Rendering.Color.White, value: 0.5f);
        slider.Focusable = true;
        UiWindow.On(root, firstFocus: slider);
        Act(InputAction.FocusRight);
        Act(InputAction.FocusRight);
        // Two presses but one step: the first only brought up the ring.
        Assert.Equal(0.5f + UiWindowStack.SliderStep, slider.Value, 3);
        Assert.Same(slider, Stack.FocusRingTarget);

        _f.Press(new Vector2(10f, 10f));
        Assert.Null(Stack.FocusRingTarget);
    }

    [Fact]
    public void A_window_that_steers_takes_no_menu_actions_but_its_Back()
    {
        var (game, buttons) = Window("Game", Vector2.Zero);
        game.LetThrough(_ => false);
        var backs = 0;
        game.Back = () => backs++;
        var clicks = 0;
        buttons[0].Clicked += () => clicks++;

        // The filter turns down every action, so neither of these may click or bring up the ring;
        // Back further down still reaches the window's own handler.
        Act(InputAction.Confirm);
        Act(InputAction.FocusNext);
        Assert.Equal(0, clicks);
        Assert.False(Stack.CapturesActions);
        Assert.Null(Stack.FocusRingTarget);
        Act(InputAction.Back);
        Assert.Equal(1, backs);
    }
}
