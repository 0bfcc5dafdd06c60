using ChainArena.Engine.Input;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Tests.UI;

public sealed class InputStateTests
{
    [Theory]
    // was held, down now, press seen, release seen → pressed, released, held after
    [InlineData(false, false, true, true, true, true, false)]    // a tap inside one frame counts both ways
    [InlineData(false, true, false, false, true, false, true)]   // a level change the host saw no edge for still is one
    [InlineData(true, false, false, false, false, true, false)]
    [InlineData(true, true, true, false, true, false, true)]     // a key repeat presses again while held
    [InlineData(true, true, false, false, false, false, true)]
    public void Apply_turns_levels_and_latched_edges_into_one_frame_of_an_action(
        bool wasHeld, bool down, bool pressed, bool released, bool expectPressed, bool expectReleased, bool expectHeld)
    {
        var world = new World();
        var input = world.Input;
        if (wasHeld)
        {
            input.Press(InputAction.Fire);
            world.Step(0.01f);
        }
        input.Apply(InputAction.Fire, down, pressed, released);
        Assert.Equal((expectPressed, expectReleased, expectHeld),
            (input.WasPressed(InputAction.Fire), input.WasReleased(InputAction.Fire), input.IsHeld(InputAction.Fire)));
        Assert.False(input.WasPressed(InputAction.Back));

        world.Step(0.01f);
        Assert.False(input.WasPressed(InputAction.Fire) || input.WasReleased(InputAction.Fire));
        Assert.Equal(expectHeld, input.IsHeld(InputAction.Fire));
    }
}
