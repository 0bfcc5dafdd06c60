using System.Numerics;
using ChainArena.Desktop.Rendering;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.UI;
using Raylib_cs;

namespace ChainArena.Desktop.Text;

/// <summary>
/// The game's CJK font, rasterised once at a large size for every character the subset holds, and drawn
/// scaled with bilinear filtering. Without a usable font file the built-in font stands in (Latin only),
/// with an error in the log, so the game still starts.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    /// <summary>Rasterising size: large enough that the biggest titles stay crisp when drawn scaled.</summary>
    public const int AtlasSize = 48;

    private readonly record struct Glyph(int Index, float Advance);

    // Raylib finds a glyph by walking the whole glyph list; the game draws thousands a frame, so look each up once.
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly bool _owned;

    // How far above and below a line's top any glyph's quad can reach, at the font's base size.
    private readonly float _inkTop;
    private readonly float _inkBottom;

    private GameFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        _drawTexture = font.Texture;
        if (owned) Sheet = SheetOf(font);
        float pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            _inkTop = MathF.Min(_inkTop, font.Glyphs[i].OffsetY - pad);
            _inkBottom = MathF.Max(_inkBottom, font.Glyphs[i].OffsetY + font.Recs[i].Height + pad);
        }
    }

    /// <summary>The rows any glyph of a line at <paramref name="top"/> can cover, padding included.</summary>
    public (float Top, float Bottom) LineReach(float top, float size)
    {
        var scale = size / Font.BaseSize;
        return (top + _inkTop * scale, top + _inkBottom * scale);
    }

    public Font Font { get; }
    public bool IsFallback => !_owned;

    /// <summary>The glyph atlas as a sprite, so it can share the sprite atlas with the UI (one batch for a whole screen).</summary>
    public Sprite? Sheet { get; private set; }

    private Texture2D _drawTexture;
    private Vector2 _drawOffset;

    /// <summary>Draws glyphs from the sheet's place in <paramref name="atlas"/> from now on; call before each canvas pass.</summary>
    public void UseAtlas(SpriteAtlas atlas)
    {
        if (Sheet is null) return;
        if (atlas.Prepare(Sheet, packLarge: true)) atlas.Commit();
        _drawTexture = atlas.Find(Sheet, out var cell);
        _drawOffset = new Vector2(cell.X, cell.Y);
    }

    private static unsafe Sprite? SheetOf(Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Sprite("font atlas", image.Width, image.Height, bytes);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "ChainArenaFont.ttf");

    public static GameFont Load(string path, Logger log)
    {
        int[] codepoints;
        try
        {
            var bytes = File.ReadAllBytes(path);
            // The native loader crashes on a damaged file instead of failing, so it only ever sees a checked one.
            FontFileCheck.Verify(bytes);
            codepoints = TrueTypeCmap.ReadCodepoints(bytes).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Font {path} could not be read ({e.Message}); using the built-in font, Chinese text will not show");
            return new GameFont(Raylib.GetFontDefault(), false);
        }

        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            log.Error($"Font {path} could not be loaded; using the built-in font, Chinese text will not show");
            return new GameFont(Raylib.GetFontDefault(), false);
        }

        if (font.GlyphCount != codepoints.Length)
            log.Error($"Font atlas holds {font.GlyphCount} glyphs of the {codepoints.Length} asked for; some characters will not show");
        var unpacked = CountUnpacked(font);
        if (unpacked > 0)
            log.Error($"Font atlas could not fit {unpacked} glyphs of {codepoints.Length}; some characters will not show");

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new GameFont(font, true);
    }

    // The atlas packer gives glyphs that did not fit an empty rectangle; a glyph with ink must have room.
    private static int CountUnpacked(Font font)
    {
        var n = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            if (glyph.Image.Width > 0 && glyph.Image.Height > 0 && font.Recs[i].Width <= 0f) n++;
        }
        return n;
    }

    /// <summary>Horizontal advance of one character at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size) => Lookup(codepoint).Advance * size / Font.BaseSize;

    /// <summary>
    /// Draws one character with its top left corner at <paramref name="position"/>, as raylib's own text drawing
    /// places it, unless it lies wholly outside <paramref name="visible"/>.
    /// </summary>
    public void DrawGlyph(int codepoint, Vector2 position, float size, Raylib_cs.Color color, in CanvasRect visible)
    {
        if (codepoint is ' ' or '\t') return;
        var index = Lookup(codepoint).Index;
        var glyph = Font.Glyphs[index];
        var rec = Font.Recs[index];
        if (rec.Width <= 0f || rec.Height <= 0f) return;
        var scale = size / Font.BaseSize;
        float pad = Font.GlyphPadding;
        var source = new Rectangle(_drawOffset.X + rec.X - pad, _drawOffset.Y + rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dest = new Rectangle(position.X + (glyph.OffsetX - pad) * scale, position.Y + (glyph.OffsetY - pad) * scale,
            source.Width * scale, source.Height * scale);
        if (dest.X >= visible.Right || dest.X + dest.Width <= visible.X || dest.Y >= visible.Bottom || dest.Y + dest.Height <= visible.Y) return;
        Raylib.DrawTexturePro(_drawTexture, source, dest, Vector2.Zero, 0f, color);
    }

    private Glyph Lookup(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        var index = Raylib.GetGlyphIndex(Font, codepoint);
        var info = Font.Glyphs[index];
        g = new Glyph(index, info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[index].Width + info.OffsetX);
        _glyphs[codepoint] = g;
        return g;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
