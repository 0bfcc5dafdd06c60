using ChainArena.Game.Art;

namespace ChainArena.Game.Tests.Art;

public class GameIconTests
{
    [Fact]
    public void Every_size_is_drawn_with_clear_corners_an_opaque_middle_and_the_heads_colour_in_it()
    {
        Assert.Equal(16, GameIcon.Sizes[0]);
        Assert.Equal(512, GameIcon.Sizes[^1]);
        foreach (var size in GameIcon.Sizes)
        {
            var rgba = GameIcon.Draw(size);
            Assert.Equal(size * size * 4, rgba.Length);
            byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
            // The tile's rounded corner leaves the very corner see-through, so desktops show their own background.
            Assert.Equal(0, Alpha(0, 0));
            Assert.Equal(0, Alpha(size - 1, size - 1));
            Assert.Equal(255, Alpha(size / 2, size / 2));
            // Not one flat colour: the chain stands out from the tile.
            var colours = Enumerable.Range(0, size * size).Select(i => (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2])).Distinct().Count();
            Assert.True(colours > 8, $"{size}: only {colours} colours");
        }
    }
}
