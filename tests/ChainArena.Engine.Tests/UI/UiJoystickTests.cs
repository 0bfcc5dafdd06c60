/*
 * Checks the on-screen joystick by simulated pointer input given as offsets from the centre that
 * Setup returns. Fixture calls such as Press and MoveTo change the input and then run one host
 * step, so the stick has handled the pointer before Direction and KnobOffset are read. Drags end
 * here by release, by code, by switching off the dispatcher and by hiding the stick, with the key
 * axis as the other source of direction.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tests.UI;

public class UiJoystickTests
{
    private static (UiFixture f, UiJoystick stick, Vector2 centre) Setup()
    {
        var f = new UiFixture();
        var stick = UiFactory.Joystick(f.Root, "stick", new(-400, 150), 200, 80, Color.White, Color.Black);
        return (f, stick, stick.Rect.CanvasRect.Center);
    }

    [Fact]
    public void Dragging_gives_a_y_up_direction_clamped_to_unit_length_and_moves_the_knob()
    {
        var (f, stick, c) = Setup();
        var began = 0;
        stick.DragBegan += () => began++;

        // The stick is 200 wide, so its rim lies 100 from the centre and 50 to the right reads as
        // 0.5.
        f.Press(c + new Vector2(50, 0));
        Assert.True(stick.IsDragging);
        AssertVector(new Vector2(0.5f, 0), stick.Direction);

        // Canvas Y grows downwards while Direction is Y-up, so the knob stops at -100 and the
        // direction is +1. The pointer still counts as over the UI although it is outside the
        // stick.
        f.MoveTo(c + new Vector2(0, -300));   // screen up, far past the rim
        AssertVector(new Vector2(0, 1), stick.Direction);
        AssertVector(new Vector2(0, -100), stick.KnobOffset);
        AssertVector(new Vector2(0, -100), stick.Knob!.AnchoredPosition);
        Assert.True(f.World.Input.PointerOverUi);

        f.MoveTo(c + new Vector2(5, 5));      // inside the dead zone
        Assert.Equal(Vector2.Zero, stick.Direction);

        f.Release();
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(1, began);
    }

    [Fact]
    public void EndDrag_by_code_stops_the_stick_until_the_pointer_goes_down_again()
    {
        var (f, stick, c) = Setup();
        var ended = 0;
        stick.DragEnded += () => ended++;
        f.Press(c + new Vector2(80, 0));

        stick.EndDrag();
        stick.EndDrag();
        // The pointer is still down here, so this move would restart the stick if a held pointer
        // were enough.
        f.MoveTo(c + new Vector2(-80, 0));
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(1, ended);
        f.Release();

        f.Press(c + new Vector2(-80, 0));
        AssertVector(new Vector2(-0.8f, 0), stick.Direction);
    }

    [Fact]
    public void Switching_ui_input_off_or_hiding_the_stick_ends_the_drag()
    {
        var (f, stick, c) = Setup();
        var ended = 0;
        stick.DragEnded += () => ended++;

        f.Press(c + new Vector2(80, 0));
        // The drag must end inside the setter, because no host step runs before the assert.
        f.Dispatcher.Enabled = false;
        Assert.False(stick.IsDragging);
        f.Dispatcher.Enabled = true;
        f.Release();

        f.Press(c + new Vector2(80, 0));
        stick.Owner.SetActive(false);
        Assert.False(stick.IsDragging);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Keys_drive_the_stick_while_it_is_not_dragged_unless_ui_input_is_off()
    {
        var (f, stick, c) = Setup();
        f.World.Input.MoveAxis = new Vector2(1, 1);
        // Direction follows the keys without a step, but the knob is moved by the step below.
        AssertVector(Vector2.Normalize(new Vector2(1, 1)), stick.Direction);
        f.Host.Step();
        Assert.True(stick.Knob!.AnchoredPosition.Y < 0);

        f.Press(c + new Vector2(-50, 0));
        AssertVector(new Vector2(-0.5f, 0), stick.Direction);
        f.Release();

        f.Dispatcher.Enabled = false;
        // MoveAxis is still (1, 1), so the zero comes from the disabled dispatcher.
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    private static void AssertVector(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
