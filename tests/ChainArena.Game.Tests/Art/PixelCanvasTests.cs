/*
 * Tests the drawing primitives by painting small sprites and reading single pixels back through
 * PixelProbe. Draw gives each case its own blank canvas, so nothing carries over between tests.
 * Probe points are chosen well inside or outside a shape, away from its soft edge, where alpha
 * must be exactly 0 or 255. Periodic noise is tested on its own, without a canvas.
 */
using ChainArena.Engine.Rendering;
using ChainArena.Game.Art;
using static ChainArena.Game.Tests.Art.PixelProbe;

namespace ChainArena.Game.Tests.Art;

public class PixelCanvasTests
{
    private const int Size = 32;

    private static Sprite Draw(Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(Size, Size);
        draw(c);
        return c.ToSprite("test");
    }

    /// <summary>
    /// Reaches one pixel past the canvas on all sides, from -1 to 33, with square corners, so no
    /// pixel is dimmed by a soft edge.
    /// </summary>
    private static readonly RoundRect Everything = new(-1, -1, Size + 2, Size + 2, 0);

    [Fact]
    public void A_circle_covers_its_area_with_soft_edge_pixels()
    {
        const float r = 10.3f;
        var s = Draw(c => c.Fill(new Circle(16, 16, r), Color.White));
        double area = 0;
        int partial = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                byte a = Alpha(s, x, y);
                // An edge pixel counts by its share of alpha, so the sum estimates the true area,
                // about 333 pixels for r = 10.3, and must land within 1% of it.
                area += a / 255.0;
                if (a is > 0 and < 255) partial++;
            }
        Assert.InRange(area, Math.PI * r * r * 0.99, Math.PI * r * r * 1.01);
        // The circumference is about 65 pixels, so at least that many must be partly covered; a
        // hard edge would give none.
        Assert.True(partial > 2 * Math.PI * r, "the edge is not anti-aliased");
    }

    [Fact]
    public void Translucent_paint_comes_out_as_straight_colour_not_premultiplied()
    {
        var s = Draw(c => c.Fill(Everything, new Color(1, 0, 0, 0.5f)));
        // Premultiplied storage would leave red near 128 here.
        Assert.Equal((byte)255, s.Pixels[0]);
        Assert.Equal((byte)0, s.Pixels[1]);
        Assert.InRange(s.Pixels[3], (byte)127, (byte)128);
    }

    /// <summary>
    /// In the third row alpha is 0.5 + 0.5 * 0.5 = 0.75, or 191. Red keeps 0.25 / 0.75 of full,
    /// which is 85, and blue 0.5 / 0.75, which is 170.
    /// </summary>
    public static TheoryData<Color, Color, byte[]> Layers => new()
    {
        // under, over, expected RGBA
        { Color.Black, Color.White.WithAlpha(0.5f), [128, 128, 128, 255] },
        { Color.Red, Color.Blue, [0, 0, 255, 255] },
        { Color.Red.WithAlpha(0.5f), Color.Blue.WithAlpha(0.5f), [85, 0, 170, 191] },
        { Color.Red, Color.Clear, [255, 0, 0, 255] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Paint_goes_over_what_is_there(Color under, Color over, byte[] expected)
    {
        var s = Draw(c => { c.Fill(Everything, under); c.Fill(Everything, over); });
        for (int k = 0; k < 4; k++) Assert.InRange(s.Pixels[k], expected[k] - 1, expected[k] + 1);
    }

    [Fact]
    public void Erase_cuts_a_hole()
    {
        var s = Draw(c => { c.Fill(new Circle(16, 16, 14), Color.White); c.Erase(new Circle(16, 16, 6)); });
        Assert.Equal(0, Alpha(s, 16, 16));
        // This pixel is about 11 from the centre, between the hole's radius of 6 and the disc's
        // 14.
        Assert.Equal(255, Alpha(s, 16, 5));
    }

    [Fact]
    public void A_star_is_hollow_between_its_tips()
    {
        var s = Draw(c => c.Fill(Polygon.Star(16, 16, 15, 6, 5), Color.White));
        Assert.Equal(255, Alpha(s, 16, 16));
        Assert.Equal(255, Alpha(s, 16, 6));
        // Halfway between the top tip and the next, outside the inner radius.
        var notch = Geometry.OnCircle(16, 16, 11, -90 + 36);
        // Five tips stand 72 degrees apart, so 36 past the top one is the middle of a notch;
        // radius 11 lies between the inner 6 and the outer 15.
        Assert.Equal(0, Alpha(s, (int)notch.X, (int)notch.Y));
    }

    [Fact]
    public void A_grown_shape_outlines_it_by_the_amount()
    {
        var s = Draw(c =>
        {
            var disc = new Circle(16, 16, 8);
            c.Fill(disc.Grown(3), Color.Black);
            c.Fill(disc, Color.White);
        });
        Assert.Equal(1f, At(s, 16, 16).R);
        // Nine pixels from the centre is past the disc's 8 but within the grown 11, so the black
        // shows; twelve is outside both.
        Assert.Equal(0f, At(s, 16, 16 + 9).R);
        Assert.Equal(255, Alpha(s, 16, 16 + 9));
        Assert.Equal(0, Alpha(s, 16, 16 + 12));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void Periodic_noise_repeats_at_its_period(int period)
    {
        var noise = new ValueNoise(1234u, period);
        var rng = new ArtRandom(99u);
        for (int i = 0; i < 50; i++)
        {
            float x = rng.Range(-20f, 20f), y = rng.Range(-20f, 20f);
            // The axes shift in opposite directions, so both must repeat. Results are compared to
            // four decimals because adding the period rounds the coordinates.
            Assert.Equal(noise.Fractal(x, y), noise.Fractal(x + period, y - period), 4);
        }
    }
}
