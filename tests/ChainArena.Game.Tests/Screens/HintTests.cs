/*
 * Checks the hint box by stepping a screens fixture through set amounts of time and reading the
 * box's text, colour and active state. A hint of 1 s keeps the box open for 1.4 s, fades included,
 * and the checks fall on both sides of that moment.
 */
using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Tests.Screens;

public class HintTests
{
    /// <summary>
    /// A time scale of 0 stops scaled time altogether, so that case would hang if the fades used
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_hint_shows_for_its_time_and_both_fades_on_real_time_whatever_the_time_scale(float timeScale)
    {
        var f = new ScreensFixture();
        f.World.Time.TimeScale = timeScale;
        var box = f.Ui.m_Hint_Box!;

        f.Ui.Hint_Info("能量不足", 1f);
        Assert.True(box.Owner.ActiveSelf);
        Assert.Equal("能量不足", box.text!.Text);
        Assert.Equal(0f, box.text.Color.A);

        f.Host.Run(0.7f);
        Assert.Equal(1f, box.text.Color.A, 3);
        f.Host.Run(0.65f);
        // 0.7 + 0.65 = 1.35 s since the hint, just short of the end.
        Assert.True(box.Owner.ActiveSelf, "still fading out at 1.35 s");
        f.Host.Run(0.1f);
        Assert.False(box.Owner.ActiveSelf, "closed at 1.4 s");
        Assert.Equal(Color.White.WithAlpha(0f), box.text.Color);
    }

    [Fact]
    public void A_second_hint_replaces_the_text_at_once_but_the_first_hint_still_closes_the_box()
    {
        var f = new ScreensFixture();
        var box = f.Ui.m_Hint_Box!;
        f.Ui.Hint_Info("能量不足", 1f);
        f.Host.Run(0.5f);

        f.Ui.Hint_Info("成功获得道具", 3f);
        Assert.Equal("成功获得道具", box.text!.Text);
        Assert.Equal(0f, box.image!.Color.A);

        // This brings the total to 1.45 s since the first hint, though the second asked for 3 s at
        // 0.5 s and would last well beyond it.
        f.Host.Run(0.95f);
        Assert.False(box.Owner.ActiveSelf, "the first hint's image sequence ends at 1.4 s and closes the box");
        Assert.Equal("成功获得道具", box.text.Text);
    }

    [Fact]
    public void Without_a_hint_box_a_hint_does_nothing()
    {
        var f = new ScreensFixture();
        f.Ui.m_Hint_Box = null;
        f.Ui.Hint_Info("能量不足", 1f);
        f.Host.Run(0.1f);
        // Looks in the log because an exception reported there would not fail the test by itself.
        Assert.DoesNotContain(f.Logs, m => m.Level is Engine.Logging.LogLevel.Exception);
    }
}
