using System.Numerics;
using ChainArena.Engine.Logging;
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

    private readonly Dictionary<int, float> _advances = new();
    private readonly bool _owned;

    private GameFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    public Font Font { get; }
    public bool IsFallback => !_owned;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "ChainArenaFont.ttf");

    public static GameFont Load(string path, Logger log)
    {
        int[] codepoints;
        try
        {
            codepoints = TrueTypeCmap.ReadCodepoints(path).ToArray();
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
    public float Advance(int codepoint, float size)
    {
        if (!_advances.TryGetValue(codepoint, out var baseAdvance))
        {
            var index = Raylib.GetGlyphIndex(Font, codepoint);
            var glyph = Font.Glyphs[index];
            baseAdvance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width + glyph.OffsetX;
            _advances[codepoint] = baseAdvance;
        }
        return baseAdvance * size / Font.BaseSize;
    }

    public void DrawGlyph(int codepoint, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (codepoint is ' ' or '\t') return;
        Raylib.DrawTextCodepoint(Font, codepoint, position, size, color);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
