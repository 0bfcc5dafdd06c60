using System.Collections.Concurrent;
using ChainArena.Engine.Rendering;
using Raylib_cs;

namespace ChainArena.Desktop.Text;

/// <summary>
/// The CPU half of loading the game font: every glyph rasterised and packed into one sheet narrow enough to
/// share an atlas page with the UI. Nothing here touches the GPU, so it runs on a worker while the window opens;
/// the host then only uploads the sheet.
/// </summary>
internal sealed unsafe class FontRaster
{
    /// <summary>Sheet width: an atlas page less its padding and the white block beside the sheet.</summary>
    public const int SheetWidth = 1984;

    /// <summary>Transparent texels around every glyph, so scaled glyphs never pick up a neighbour.</summary>
    public const int GlyphPadding = 4;

    private static readonly ConcurrentDictionary<string, Lazy<FontRaster>> Started = new();

    private FontRaster(string? error) => Error = error;

    /// <summary>Why the font could not be made; null when it was.</summary>
    public string? Error { get; }

    /// <summary>Glyphs and their places on the sheet, in the shape raylib's font functions read (no texture).</summary>
    public Font Font { get; private init; }

    public Sprite? Sheet { get; private init; }

    /// <summary>Starts rasterising <paramref name="path"/> on a worker; a later <see cref="Take"/> of the same path waits for it.</summary>
    public static void Begin(string path)
    {
        var lazy = Started.GetOrAdd(path, p => new Lazy<FontRaster>(() => Make(p)));
        ThreadPool.UnsafeQueueUserWorkItem(static l => _ = l.Value, lazy, preferLocal: false);
    }

    /// <summary>The raster of <paramref name="path"/>: the one begun earlier, else made now. Each begun raster is taken once.</summary>
    public static FontRaster Take(string path) =>
        Started.TryRemove(path, out var begun) ? begun.Value : Make(path);

    private static FontRaster Make(string path)
    {
        byte[] file;
        int[] codepoints;
        try
        {
            file = File.ReadAllBytes(path);
            // The native rasteriser crashes on a damaged file instead of failing, so it only ever sees a checked one.
            FontFileCheck.Verify(file);
            codepoints = TrueTypeCmap.ReadCodepoints(file).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new FontRaster($"Font {path} could not be read ({e.Message})");
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, GameFont.AtlasSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return new FontRaster($"Font {path} could not be loaded");

        var count = codepoints.Length;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var height = Pack(glyphs, recs, count);
        var pixels = new byte[SheetWidth * height * 4];
        for (var i = 0; i < count; i++) Blit(glyphs[i].Image, recs[i], pixels);
        var font = new Font
        {
            BaseSize = GameFont.AtlasSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
        };
        return new FontRaster(null) { Font = font, Sheet = new Sprite("font atlas", SheetWidth, height, pixels) };
    }

    // Rows left to right, a new row when the next glyph would cross the sheet's edge; the sheet's height is what the rows take.
    private static int Pack(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        int x = 0, y = 0, row = 0;
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var w = image.Width + 2 * GlyphPadding;
            var h = image.Height + 2 * GlyphPadding;
            if (x + w > SheetWidth)
            {
                x = 0;
                y += row;
                row = 0;
            }
            recs[i] = new Rectangle(x + GlyphPadding, y + GlyphPadding, image.Width, image.Height);
            x += w;
            row = Math.Max(row, h);
        }
        return Math.Max(y + row, 1);
    }

    // Glyph bitmaps are coverage bytes; the sheet is white with that coverage as alpha, so tints colour it.
    private static void Blit(Image glyph, Rectangle rec, byte[] sheet)
    {
        if (glyph.Data == null || glyph.Width <= 0 || glyph.Height <= 0) return;
        // Rasterised glyphs are grey levels; a blank one (a space) may come as another format, so read its coverage where it is.
        var (stride, coverage) = glyph.Format switch
        {
            PixelFormat.UncompressedGrayscale => (1, 0),
            PixelFormat.UncompressedGrayAlpha => (2, 1),
            PixelFormat.UncompressedR8G8B8A8 => (4, 3),
            _ => (0, 0),
        };
        if (stride == 0) return;
        var src = (byte*)glyph.Data;
        for (var y = 0; y < glyph.Height; y++)
        {
            var o = (((int)rec.Y + y) * SheetWidth + (int)rec.X) * 4;
            for (var x = 0; x < glyph.Width; x++, o += 4)
            {
                sheet[o] = sheet[o + 1] = sheet[o + 2] = 255;
                sheet[o + 3] = src[(y * glyph.Width + x) * stride + coverage];
            }
        }
    }
}
