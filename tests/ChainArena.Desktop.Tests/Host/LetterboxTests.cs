/*
 * Checks the arithmetic that fits the 1280×720 canvas into a window of another shape and maps
 * window positions back to canvas units. No window is opened.
 */
using System.Numerics;
using ChainArena.Desktop.Rendering;

namespace ChainArena.Desktop.Tests.Host;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(2000, 720, 360, 0, 1280, 720)]      // bars left and right
    [InlineData(1280, 1000, 0, 140, 1280, 720)]     // bars above and below
    [InlineData(640, 720, 0, 180, 640, 360)]
    public void The_canvas_is_scaled_by_the_smaller_ratio_and_centred(float ww, float wh, float x, float y, float w, float h)
    {
        // For 1280×1000 the ratios are 1 and about 1.39. The smaller keeps the canvas at 720 high,
        // and the 280 left over is split into 140 above and 140 below.
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(w, box.Width, 3);
        Assert.Equal(h, box.Height, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 400)]
    [InlineData(1280, 1)]
    public void Slivers_and_empty_windows_still_give_a_positive_scale(float ww, float wh)
    {
        var box = Letterbox.Fit(ww, wh);
        // Mapping back to the canvas undoes the scale, so a scale of zero could not give a finite
        // position.
        Assert.True(box.Scale > 0f);
        Assert.True(float.IsFinite(box.ToCanvas(Vector2.Zero).X));
    }

    [Fact]
    public void Window_positions_map_back_to_canvas_units()
    {
        var box = Letterbox.Fit(2000, 720);
        Assert.Equal(new Vector2(0, 0), box.ToCanvas(new Vector2(360, 0)));
        // 1640 is the left bar of 360 plus the canvas width of 1280, the canvas's right edge.
        Assert.Equal(new Vector2(1280, 720), box.ToCanvas(new Vector2(1640, 720)));
        Assert.True(box.ToCanvas(new Vector2(100, 300)).X < 0f, "the bars lie outside the canvas");

        var big = Letterbox.Fit(1920, 1080);
        // The scale is 1.5 here, so 960 / 1.5 = 640 and 540 / 1.5 = 360.
        Assert.Equal(new Vector2(640, 360), big.ToCanvas(new Vector2(960, 540)));
    }
}
