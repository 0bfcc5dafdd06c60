/*
 * Checks text wrapping and alignment, the default text measurer, and tweens on widgets. Label
 * installs FixedWidth in the world before making the text, so line breaks can be counted by hand
 * and do not depend on a font. The tween tests start tweens on texts, panels and rectangles,
 * advance the host, and then finish or kill them through the world's tween list by their target.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Tweening;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tests.UI;

public class UiTextAndTweenTests
{
    private sealed class FixedWidth : ITextMeasurer
    {
        /// <summary>
        /// Ten units for each UTF-16 unit whatever the font size, so a width of 80 holds eight
        /// characters.
        /// </summary>
        public float MeasureWidth(string text, float fontSize) => text.Length * 10f;
    }

    private static UiText Label(UiFixture f, string text, float width, UiHorizontalAlign h = UiHorizontalAlign.Left)
    {
        UiText.SetMeasurer(f.World, new FixedWidth());
        var t = UiFactory.Text(f.Root, "t", text, Vector2.Zero, new(width, 100), fontSize: 20, align: h, verticalAlign: UiVerticalAlign.Top);
        return t;
    }

    /// <summary>
    /// "one two" measures 70 and fits in 80, while adding " three" would make 130. The space at the
    /// break is dropped from both lines. Empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("能量不足请稍后", 30f, new[] { "能量不", "足请稍", "后" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a\nb c", 500f, new[] { "a", "b c" })]
    [InlineData("第1波 go", 40f, new[] { "第1波", "go" })]
    [InlineData("", 100f, new[] { "" })]
    public void Text_wraps_latin_at_spaces_cjk_anywhere_and_cuts_long_words(string text, float width, string[] expected)
    {
        var t = Label(new UiFixture(), text, width);
        Assert.Equal(expected, t.GetLines().Select(l => l.Text));
    }

    [Fact]
    public void A_stray_surrogate_is_wrapped_like_a_letter()
    {
        // Half of a surrogate pair on its own, which is not a valid character; with "cd" it
        // measures exactly 30 and must stay on that line.
        var text = "ab cd" + (char)0xD83D;
        var t = Label(new UiFixture(), text, 30);
        Assert.Equal(new[] { "ab", "cd" + (char)0xD83D }, t.GetLines().Select(l => l.Text));
    }

    [Fact]
    public void Lines_are_aligned_in_the_rectangle_and_stacked_by_line_height()
    {
        var f = new UiFixture();
        var t = Label(f, "ab cd", 30, UiHorizontalAlign.Right);
        t.VerticalAlign = UiVerticalAlign.Bottom;
        var lines = t.GetLines();

        Assert.Equal(2, lines.Count);
        // The line "ab" is 20 wide in a box of 30, so right alignment starts it at 10.
        Assert.Equal(10f, lines[0].X);
        // Two lines end at the bottom of the 100-high box, and the glyphs are centred in the line
        // height, which adds half the difference from the font size.
        Assert.Equal(100 - 2 * t.LineHeight + (t.LineHeight - t.FontSize) / 2, lines[0].Y, 3);
        Assert.Equal(t.LineHeight, lines[1].Y - lines[0].Y, 3);

        t.Wrap = false;
        Assert.Single(t.GetLines());
    }

    [Fact]
    public void Default_measurer_gives_cjk_a_full_em_and_latin_a_narrow_one()
    {
        var m = DefaultTextMeasurer.Instance;
        Assert.Equal(2 * 20f, m.MeasureWidth("能量", 20), 3);
        Assert.Equal(2 * DefaultTextMeasurer.NarrowEm * 20f, m.MeasureWidth("ab", 20), 3);
    }

    [Fact]
    public void Fades_run_on_real_time_while_the_game_clock_is_stopped_and_die_with_their_widget_target()
    {
        var f = new UiFixture();
        var text = UiFactory.Text(f.Root, "hint", "能量不足", Vector2.Zero, new(300, 60));
        var image = UiFactory.Panel(f.Root, "box", Color.White.WithAlpha(0));
        text.Color = Color.White.WithAlpha(0);
        // Stops game time, so the fades can finish only because they are set to real time.
        f.World.Time.TimeScale = 0;

        text.TweenFade(1, 0.2f).SetRealTime();
        image.TweenFade(1, 0.2f).SetRealTime();
        f.Host.Run(0.3f);
        Assert.Equal(1f, text.Color.A, 3);

        image.TweenColor(Color.Red, 1f).SetRealTime();
        f.Host.Step();
        // The earlier fade has finished by now, so the count of 1 is the colour tween, which lasts
        // a second and has had one step.
        Assert.Equal(1, f.World.Tweens.Kill(image));
        Assert.False(f.World.Tweens.IsTweening(image));
    }

    [Fact]
    public void Rectangle_tweens_move_and_scale_and_complete_by_target()
    {
        var f = new UiFixture();
        var box = UiFactory.Node(f.Root, "box").Place(UiAnchor.Center, Vector2.Zero, new(200, 100));
        box.Scale = Vector2.Zero;
        var done = false;
        box.TweenScale(1f, 0.5f).OnComplete(() => done = true);
        box.TweenMove(new Vector2(0, -100), 0.5f);
        var fill = UiFactory.Panel(f.Root, "fill", Color.Green);
        fill.TweenFill(0.25f, 0.5f).SetEase(Ease.Linear);

        f.Host.Step(3);
        Assert.InRange(box.Scale.X, 0.01f, 0.99f);
        // Scale and move share the box as target and both jump to their ends. The fill tween
        // belongs to another widget, so it is not counted and runs on below.
        Assert.Equal(2, f.World.Tweens.Complete(box));
        Assert.True(done);
        Assert.Equal(Vector2.One, box.Scale);
        // The centre moves from (640, 360) to (640, 260), and half of 200 × 100 back from there is
        // (540, 210).
        UiLayoutTests.AssertRect(new(540, 210, 200, 100), box.CanvasRect);
        f.Host.Run(0.6f);
        Assert.Equal(0.25f, fill.FillAmount, 3);
    }
}
