using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Art;

/// <summary>
/// Lays sprites out in a grid on a checkerboard (so transparency shows) for looking at the art as one picture.
/// </summary>
public static class ArtSheet
{
    private const int Gap = 8;
    private const int DefaultColumns = 12;
    private const int CheckerCell = 8;
    /// <summary>Big enough for the joystick base; anything larger is cropped.</summary>
    private const int MaxCell = 208;
    private static readonly Color CheckerDark = Color.FromHex("#3A3F55");
    private static readonly Color CheckerLight = Color.FromHex("#474D66");

    /// <summary>The sheet as straight RGBA bytes; each cell is as wide as the widest sprite of the set (capped).</summary>
    public static (int Width, int Height, byte[] Rgba) Compose(IReadOnlyList<Sprite> sprites, int columns, int maxCell = MaxCell)
    {
        if (sprites.Count == 0) throw new ArgumentException("Nothing to lay out.", nameof(sprites));
        int cell = 0;
        foreach (var s in sprites) cell = Math.Max(cell, Math.Max(s.Width, s.Height));
        cell = Math.Min(cell, maxCell);
        int rows = (sprites.Count + columns - 1) / columns;
        int width = columns * (cell + Gap) + Gap, height = rows * (cell + Gap) + Gap;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = ((x / CheckerCell + y / CheckerCell) & 1) == 0 ? CheckerDark : CheckerLight;
                int i = (y * width + x) * 4;
                rgba[i] = c.R8; rgba[i + 1] = c.G8; rgba[i + 2] = c.B8; rgba[i + 3] = 255;
            }
        for (int n = 0; n < sprites.Count; n++)
        {
            var s = sprites[n];
            int ox = Gap + (n % columns) * (cell + Gap) + Math.Max(0, (cell - s.Width) / 2);
            int oy = Gap + (n / columns) * (cell + Gap) + Math.Max(0, (cell - s.Height) / 2);
            Blit(s, rgba, width, ox, oy, Math.Min(s.Width, cell), Math.Min(s.Height, cell));
        }
        return (width, height, rgba);
    }

    /// <summary>Every sprite of the catalogue on one sheet, for a look at all the art at once.</summary>
    public static void Save(string path, ArtCatalogue art, int columns = DefaultColumns) => Save(path, art.AllSprites, columns);

    public static void Save(string path, IReadOnlyList<Sprite> sprites, int columns)
    {
        var (w, h, rgba) = Compose(sprites, columns);
        PngWriter.Save(path, w, h, rgba);
    }

    private static void Blit(Sprite s, byte[] dst, int dstWidth, int ox, int oy, int w, int h)
    {
        var src = s.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int si = (y * s.Width + x) * 4, di = ((oy + y) * dstWidth + ox + x) * 4;
                int a = src[si + 3];
                for (int k = 0; k < 3; k++) dst[di + k] = (byte)((src[si + k] * a + dst[di + k] * (255 - a) + 127) / 255);
            }
    }
}
