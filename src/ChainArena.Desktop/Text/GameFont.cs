using System.Numerics;
using ChainArena.Desktop.Rendering;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.UI;
using Raylib_cs;

namespace ChainArena.Desktop.Text;

/// <summary>
/// The game's CJK font, rasterised once at a large size for every character the subset holds, and drawn
/// scaled from its sheet on the sprite atlas. Without a usable font file the built-in font stands in (Latin only),
/// with an error in the log, so the game still starts.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    /// <summary>Rasterising size: large enough that the biggest titles stay crisp when drawn scaled.</summary>
    public const int AtlasSize = 48;

    private readonly record struct Glyph(int Index, float Advance);

    // Raylib finds a glyph by walking the whole glyph list; the game draws thousands a frame, so look each up once.
    // Every glyph of the font is entered up front, so a letter first shown mid-match (a new name tag) grows nothing.
    private readonly Dictionary<int, Glyph> _glyphs;

    // Room beyond the font's own glyphs for letters it lacks, each remembered as the fallback glyph it draws as.
    private const int MissingGlyphRoom = 64;
    private readonly bool _owned;

    // How far above and below a line's top any glyph's quad can reach, at the font's base size.
    private readonly float _inkTop;
    private readonly float _inkBottom;

    private GameFont(Font font, Sprite? sheet)
    {
        Font = font;
        Sheet = sheet;
        _owned = sheet is not null;
        _drawTexture = font.Texture;
        float pad = font.GlyphPadding;
        _glyphs = new Dictionary<int, Glyph>(font.GlyphCount + MissingGlyphRoom);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            _glyphs.TryAdd(font.Glyphs[i].Value, GlyphAt(font, i));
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
    public Sprite? Sheet { get; }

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

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "ChainArenaFont.ttf");

    /// <summary>Starts rasterising the font at <paramref name="path"/> on a worker, for a later <see cref="Load"/> (needs no window).</summary>
    public static void BeginLoad(string path) => FontRaster.Begin(path);

    /// <summary>The font at <paramref name="path"/> (needs the window): the raster begun earlier, else one made now.</summary>
    public static GameFont Load(string path, Logger log)
    {
        var raster = FontRaster.Take(path);
        if (raster.Error is { } error)
        {
            log.Error($"{error}; using the built-in font, Chinese text will not show");
            return new GameFont(Raylib.GetFontDefault(), null);
        }
        // The glyphs live on the sprite atlas with the UI: the font itself gets no texture.
        return new GameFont(raster.Font, raster.Sheet);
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
        if (DrawLedger.Quad(_drawTexture, source, dest, Vector2.Zero, 0f, color)) Raylib.DrawTexturePro(_drawTexture, source, dest, Vector2.Zero, 0f, color);
    }

    private Glyph Lookup(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        g = GlyphAt(Font, Raylib.GetGlyphIndex(Font, codepoint));
        _glyphs[codepoint] = g;
        return g;
    }

    private static Glyph GlyphAt(Font font, int index)
    {
        var info = font.Glyphs[index];
        return new Glyph(index, info.AdvanceX != 0 ? info.AdvanceX : font.Recs[index].Width + info.OffsetX);
    }

    public void Dispose()
    {
        if (!_owned) return;
        Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
        Raylib.MemFree(Font.Recs);
    }
}
