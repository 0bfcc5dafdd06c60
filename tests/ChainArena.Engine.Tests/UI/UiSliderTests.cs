/*
 * Checks how the slider clamps, rounds and reports its value, and how the pointer sets it. Slider
 * and SliderWith build a 400-wide bar on the fixture's canvas and set its range before a test
 * subscribes to ValueChanged, so the recorded values come from the test's own steps. Pointer
 * positions are taken from the bar's canvas rectangle.
 */
using System.Numerics;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tests.UI;

public class UiSliderTests
{
    private static UiSlider Slider(UiFixture f, float min, float max, bool whole) =>
        SliderWith(f, s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = whole;
        });

    private static UiSlider SliderWith(UiFixture f, Action<UiSlider> setup)
    {
        var s = UiFactory.Slider(f.Root, "bar", Vector2.Zero, new(400, 20), Color.Black, Color.Green, handleSize: 30);
        setup(s);
        return s;
    }

    /// <summary>
    /// Halves round up here: 2.5 gives 3, where .NET's default rounding to even would give 2. An
    /// empty range of 0 to 0 is accepted and holds the value at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, true, 2.4f, 2f)]
    [InlineData(0f, 4f, true, 2.5f, 3f)]
    [InlineData(0f, 4f, true, 9f, 4f)]
    [InlineData(0f, 4f, false, -1f, 0f)]
    [InlineData(0f, 1f, false, 0.37f, 0.37f)]
    [InlineData(0f, 0f, true, 3f, 0f)]
    public void Values_are_clamped_to_the_range_and_rounded_when_whole(float min, float max, bool whole, float set, float expected)
    {
        var s = Slider(new UiFixture(), min, max, whole);
        s.Value = set;
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void Value_changed_fires_on_real_changes_including_clamps_by_a_new_range()
    {
        var f = new UiFixture();
        var s = Slider(f, 0, 4, true);
        var heard = new List<float>();
        s.ValueChanged += heard.Add;

        s.Value = 3;
        s.Value = 3.2f;   // rounds to 3: no change
        s.MaxValue = 1;   // clamps 3 to 1
        // The silent setter adds nothing to the heard list, yet the fill must still follow the
        // value.
        s.SetValueWithoutNotify(0);

        Assert.Equal(new[] { 3f, 1f }, heard);
        Assert.Equal(0f, s.Value);
        Assert.Equal(0f, s.FillImage!.FillAmount);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer_and_move_fill_and_handle()
    {
        var f = new UiFixture();
        var s = Slider(f, 0, 4, true);
        var rect = s.Rect.CanvasRect;
        var heard = new List<float>();
        s.ValueChanged += heard.Add;

        // 0.26 of the width on a range of 4 is 1.04, which rounds to 1.
        f.Press(new Vector2(rect.X + rect.Width * 0.26f, rect.Center.Y));
        Assert.Equal(1f, s.Value);
        // A drag goes on past the bar's end and is clamped to the maximum.
        f.MoveTo(new Vector2(rect.Right + 200, rect.Center.Y));
        Assert.Equal(4f, s.Value);
        f.Release();
        // The pointer is up by now, so moving it to the left end must not add a third change.
        f.MoveTo(new Vector2(rect.X, rect.Center.Y));

        Assert.Equal(new[] { 1f, 4f }, heard);
        Assert.Equal(1f, s.FillImage!.FillAmount);
        Assert.Equal(1f, s.HandleRect!.AnchorMin.X);
        // At full value the handle's centre, not its edge, sits on the bar's right end.
        Assert.Equal(rect.Right, s.HandleRect.CanvasRect.Center.X, 3);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer_and_bad_numbers_are_logged()
    {
        var f = new UiFixture();
        var s = Slider(f, 0, 10, false);
        s.Value = 5;
        s.Interactable = false;
        // One unit from the left edge would set about 0.025, so a slider that reacted would
        // clearly leave 5.
        f.Tap(s.Rect.CanvasRect.Position + new Vector2(1, 1));
        Assert.Equal(5f, s.Value);

        var warnings = new List<LogMessage>();
        f.World.Log.MessageReceived += m => { if (m.Level == LogLevel.Warning) warnings.Add(m); };
        // NaN cannot be clamped into a range, so it is refused: the old value stays and one
        // warning is logged.
        s.Value = float.NaN;
        Assert.Equal(5f, s.Value);
        Assert.Single(warnings);
    }
}
