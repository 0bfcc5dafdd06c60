namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Mipmap levels of one RGBA block made on the CPU, so a new sprite on an atlas page costs its own few kilobytes
/// instead of a rebuild of the whole page's chain. Colour is averaged by alpha, so transparent padding does not
/// darken the rims of zoomed-out sprites.
/// </summary>
internal static class MipChain
{
    /// <summary>Writes the half-size level of <paramref name="source"/> (even sides) into <paramref name="target"/>.</summary>
    public static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target)
    {
        var w = width / 2;
        var h = height / 2;
        var row = width * 4;
        for (var y = 0; y < h; y++)
        {
            var top = 2 * y * row;
            for (var x = 0; x < w; x++)
            {
                var a = top + 8 * x;
                var b = a + 4;
                var c = a + row;
                var d = c + 4;
                int wa = source[a + 3], wb = source[b + 3], wc = source[c + 3], wd = source[d + 3];
                var alpha = wa + wb + wc + wd;
                var o = (y * w + x) * 4;
                if (alpha == 0)
                {
                    target[o] = target[o + 1] = target[o + 2] = target[o + 3] = 0;
                    continue;
                }
                for (var k = 0; k < 3; k++)
                    target[o + k] = (byte)((source[a + k] * wa + source[b + k] * wb + source[c + k] * wc + source[d + k] * wd + alpha / 2) / alpha);
                target[o + 3] = (byte)((alpha + 2) / 4);
            }
        }
    }
}
