/*
 * Checks that sprites can be told apart and tiled or stretched cleanly, using measurements from
 * PixelProbe instead of stored reference images. Chain colours are tested twice, by hue and by
 * grey-scale pattern, so that neither cue has to carry the difference alone. Other tests cover
 * size, clear edges, nine-slice borders and the floor grid. The limits are judgements about looks,
 * so a change of art can fail them without any code being broken.
 */
using ChainArena.Engine.Rendering;
using ChainArena.Game.Art;
using static ChainArena.Game.Tests.Art.PixelProbe;

namespace ChainArena.Game.Tests.Art;

public class SpriteLookTests
{
    private static ArtCatalogue Art => ArtGroups.Art;
    /// <summary>
    /// The three ways to pick two of the three colours, each pair once.
    /// </summary>
    private static readonly int[][] ColourPairs = [[0, 1], [0, 2], [1, 2]];

    /// <summary>Hues closer than this read as one colour on a small moving piece.</summary>
    private const float MinHueGap = 45f;
    /// <summary>Radius, in link pixels, of the centre that holds the mark.</summary>
    private const float MarkArea = 12f;

    [Fact]
    public void Every_sprite_draws_something_at_the_common_scale()
    {
        foreach (var s in Art.AllSprites)
        {
            Assert.True(AnyVisible(s), $"{s.Name} is empty");
            Assert.Equal(ArtMetrics.PixelsPerUnit, s.PixelsPerUnit);
        }
    }

    [Fact]
    public void Floating_pieces_fade_out_before_their_edge()
    {
        // Collects the names first so that a failure lists all the offending sprites, not just the
        // first.
        var cut = ArtGroups.Floating.Where(s => !EdgeIsClear(s)).Select(s => s.Name).ToList();
        Assert.Empty(cut);
    }

    [Fact]
    public void A_link_spans_most_of_the_one_unit_between_neighbours()
    {
        foreach (var link in Art.Links)
        {
            int row = link.Height / 2, solid = 0;
            // Measures the width along the middle row, counting pixels that are more than half
            // opaque, so the faint outer edge does not make a link seem wider.
            for (int x = 0; x < link.Width; x++) if (Alpha(link, x, row) > 128) solid++;
            float units = solid / link.PixelsPerUnit;
            Assert.InRange(units, 0.75f, 1.0f);
        }
    }

    [Fact]
    public void The_three_colours_of_every_skin_are_different_hues()
    {
        for (int skin = 0; skin < ArtCatalogue.SkinCount; skin++)
            foreach (var pair in ColourPairs)
            {
                // A head is read by its body: gear such as a gold crown is the same on all three.
                foreach (var (kind, radius) in new[] { (Art.Links, ArtMetrics.LinkRadius), (Art.Heads, ArtMetrics.HeadRadius * 0.6f) })
                {
                    float a = DominantHue(kind[skin * 3 + pair[0]], radius), b = DominantHue(kind[skin * 3 + pair[1]], radius);
                    // Distance goes round the colour circle: hues of 350 and 20 degrees are 30
                    // apart, not 330, and would fail the 45 degree limit.
                    Assert.True(HueDistance(a, b) >= MinHueGap, $"{kind[skin * 3].Name}: colours {pair[0]} and {pair[1]} are {HueDistance(a, b):F0} degrees apart");
                }
            }
    }

    [Fact]
    public void The_three_colours_of_every_skin_read_apart_without_hue()
    {
        for (int skin = 0; skin < ArtCatalogue.SkinCount; skin++)
            foreach (var pair in ColourPairs)
            {
                // The patterns are normalized for brightness and contrast, so a colour that is
                // merely lighter does not count as different; the mark's shape has to differ.
                // Identical patterns score 1 and unrelated ones near 0. A completely flat centre
                // has no spread, yields NaN and fails the comparison below.
                float likeness = Correlation(ShapePattern(Art.Link(skin, pair[0]), MarkArea), ShapePattern(Art.Link(skin, pair[1]), MarkArea));
                Assert.True(likeness < 0.8f, $"skin {skin}: colours {pair[0]} and {pair[1]} look alike in grey ({likeness:F2})");
            }
    }

    [Theory]
    [InlineData(LinkMark.Dot)]
    [InlineData(LinkMark.Diamond)]
    [InlineData(LinkMark.Ring)]
    public void The_grey_reading_follows_the_mark_not_the_hue(LinkMark mark)
    {
        // Without this the test above could pass on hue alone.
        foreach (var style in Skins.All)
        {
            // Both links use the same skin and the same mark and differ only in colour, so their
            // grey patterns should nearly coincide.
            var first = ChainArt.DrawLink(style, style.Colours[0], mark).ToSprite("a");
            var third = ChainArt.DrawLink(style, style.Colours[2], mark).ToSprite("b");
            Assert.True(Correlation(ShapePattern(first, MarkArea), ShapePattern(third, MarkArea)) > 0.9f, style.Name);
        }
    }

    [Fact]
    public void Food_wears_the_mark_of_its_colour()
    {
        // Only the inner half of the radius is compared, since the outline shared by all foods
        // would raise the likeness.
        var foods = Art.Foods.Select(f => ShapePattern(f, ArtMetrics.FoodRadius * 0.5f)).ToArray();
        foreach (var pair in ColourPairs) Assert.True(Correlation(foods[pair[0]], foods[pair[1]]) < 0.8f);
    }

    [Fact]
    public void No_two_skins_look_alike()
    {
        // An average over all four channels on the 0 to 255 scale. Pixels that match, such as
        // clear corners, pull it down, so 8 asks for a clear difference in the drawn part.
        const double minDifference = 8;
        for (int a = 0; a < ArtCatalogue.SkinCount; a++)
            for (int b = a + 1; b < ArtCatalogue.SkinCount; b++)
            {
                double heads = MeanDifference(Art.Head(a, 0), Art.Head(b, 0));
                // Links are averaged over the three colours while heads are compared in colour 0
                // only; both must reach the minimum.
                double links = Enumerable.Range(0, 3).Average(c => MeanDifference(Art.Link(a, c), Art.Link(b, c)));
                Assert.True(heads >= minDifference && links >= minDifference, $"skins {a} and {b}: heads {heads:F1}, links {links:F1}");
            }
    }

    [Fact]
    public void Nine_slice_corners_stay_inside_the_borders()
    {
        // Rows of the middle band must all have one alpha profile, and so must columns, or stretching bends a corner.
        const int tolerance = 2;
        foreach (var s in ArtGroups.Stretchable)
        {
            var (left, top, right, bottom) = s.Border;
            // This must hold before the loops below: it ensures that row top and column left,
            // their references, lie in the middle band.
            Assert.True(left + right < s.Width && top + bottom < s.Height, $"{s.Name}: borders leave no middle");
            // Each middle row is compared with the first one, not with its neighbour, so a slow
            // drift cannot slip through in small steps. Only alpha is compared; shading may vary.
            for (int y = top; y < s.Height - bottom; y++)
                for (int x = 0; x < s.Width; x++)
                    Assert.True(Math.Abs(Alpha(s, x, y) - Alpha(s, x, top)) <= tolerance, $"{s.Name}: row {y} differs at x {x}");
            for (int x = left; x < s.Width - right; x++)
                for (int y = 0; y < s.Height; y++)
                    Assert.True(Math.Abs(Alpha(s, x, y) - Alpha(s, left, y)) <= tolerance, $"{s.Name}: column {x} differs at y {y}");
        }
    }

    [Fact]
    public void The_floor_tile_repeats_without_a_seam()
    {
        // The grid puts a line in the middle of the tile as well as on its edges, so the step across the
        // seam must look like the step across the middle line.
        const double tolerance = 0.03;
        var tile = Art.FloorTile;
        int w = tile.Width, h = tile.Height;
        // Averages the brightness step between two columns over the full height. Columns w - 1 and
        // 0 become neighbours when the tile repeats, so that pair is the seam.
        double Columns(int a, int b) => Enumerable.Range(0, h).Average(y => Math.Abs(Luma(tile, a, y) - Luma(tile, b, y)));
        double Rows(int a, int b) => Enumerable.Range(0, w).Average(x => Math.Abs(Luma(tile, x, a) - Luma(tile, x, b)));
        // Only an upper limit matters: a seam smoother than the middle line is fine.
        Assert.InRange(Columns(w - 1, 0), 0, Columns(w / 2 - 1, w / 2) + tolerance);
        Assert.InRange(Rows(h - 1, 0), 0, Rows(h / 2 - 1, h / 2) + tolerance);
    }

    [Fact]
    public void The_floor_grid_keeps_its_spacing_across_tiles()
    {
        var tile = Art.FloorTile;
        // The width serves for both axes, so the tile has to be square.
        int n = tile.Width;
        // Averaging down a column makes vertical lines stand out, because a horizontal line adds
        // about the same to each column.
        var columns = Enumerable.Range(0, n).Select(x => Enumerable.Range(0, n).Average(y => Luma(tile, x, y))).ToArray();
        var rows = Enumerable.Range(0, n).Select(y => Enumerable.Range(0, n).Average(x => Luma(tile, x, y))).ToArray();
        foreach (var profile in new[] { columns, rows })
        {
            // Grid lines are the bright columns (rows); the gaps between them, counted round the seam, must be equal.
            double threshold = (profile.Average() + profile.Max()) / 2;
            // A line counts where brightness rises past the threshold, so one several pixels thick
            // counts once. The index wraps, so a line lying across the seam is not counted twice.
            var lines = Enumerable.Range(0, n).Where(i => profile[i] > threshold && profile[(i + n - 1) % n] <= threshold).ToArray();
            Assert.True(lines.Length >= 1, "no grid lines found");
            // Taking 1 off before the modulo and adding it back maps a full turn to n instead of
            // 0, which is needed when there is just one line. With lines at 0 and 32 in a tile of
            // 64, both gaps come to 32.
            var gaps = lines.Select((at, k) => (lines[(k + 1) % lines.Length] - at + n - 1) % n + 1).ToArray();
            // One pixel of difference is allowed, since a spacing that does not divide the tile
            // evenly must be rounded.
            Assert.True(gaps.Max() - gaps.Min() <= 1, $"grid gaps {string.Join(", ", gaps)}");
        }
    }
}
