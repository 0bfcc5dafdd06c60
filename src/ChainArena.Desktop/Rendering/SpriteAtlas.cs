using ChainArena.Engine.Rendering;
using Raylib_cs;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// The arena's sprites packed into a few large textures, so hundreds of links of different colours draw in a
/// handful of batches instead of one per texture change. Each sprite sits in a cell padded with transparent
/// pixels and aligned to 8, so the mipmaps that keep zoomed-out sprites smooth do not bleed between
/// neighbours at the levels that matter. Sprites too big for a page keep a texture of their own.
/// When every page is full the atlas starts over and re-packs what is drawn next.
/// A page is made blank on the GPU with only the levels those cells need; each sprite goes up as its padded cell
/// with its own small mipmaps, so nothing rebuilds a whole page. Where the GL calls for that are missing, pages
/// are cleared from a CPU image and their mipmaps rebuilt once per pass that changed them (<see cref="Commit"/>).
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>Transparent border around every sprite: room for outlines, and clean mipmaps down to 1/8 size.</summary>
    public const int Padding = 8;

    /// <summary>Sprites larger than this on either side get a texture of their own.</summary>
    public const int MaxPackedSide = 512;

    /// <summary>Pages before the atlas starts over (each is 16 MB of texture).</summary>
    private const int MaxPages = 4;

    /// <summary>Levels kept on a page: cells aligned to 8 stay whole down to 1/8 size, and no sprite is drawn smaller.</summary>
    private const int PageLevels = 4;

    private sealed class Page
    {
        public Texture2D Texture;
        public int CursorX, ShelfY, ShelfHeight;
        public bool Dirty;
    }

    private readonly record struct Slot(int Page, int X, int Y, int Version);

    private readonly List<Page> _pages = new(MaxPages);

    // Page records made with the atlas: a page that opens in the middle of a match makes only its texture.
    private readonly Page[] _pageRecords = Enumerable.Range(0, MaxPages).Select(_ => new Page()).ToArray();
    /// <summary>Sprites an atlas expects: every picture and outline of a match fits without growing the table.</summary>
    private const int ExpectedSprites = 512;

    private readonly Dictionary<Sprite, Slot> _slots = new(ExpectedSprites, ReferenceEqualityComparer.Instance);
    private readonly TextureCache _large;
    private byte[] _cell = Array.Empty<byte>();
    private byte[] _level = Array.Empty<byte>();
    private bool? _direct;

    public SpriteAtlas(TextureCache large) => _large = large;

    /// <summary>A white block at the top left of the first page, for flat shapes that batch with sprites.</summary>
    private const int WhiteBlock = 16;

    public int PageCount => _pages.Count;

    public int SpriteCount => _slots.Count;

    /// <summary>Changes whenever the atlas starts over, so holders of a page texture know to ask again.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// A patch of plain white texels on the first page: flat rectangles drawn with it share the sprites' batch.
    /// The patch is the middle of a larger white block, so filtering never reaches the transparent border.
    /// </summary>
    public Texture2D WhitePatch(out Rectangle patch)
    {
        if (_pages.Count == 0) _pages.Add(NewPage());
        patch = new Rectangle(WhiteBlock / 4f, WhiteBlock / 4f, WhiteBlock / 2f, WhiteBlock / 2f);
        return _pages[0].Texture;
    }

    /// <summary>Makes sure the sprite's current pixels are on a page (or in its own texture); true when something was uploaded.</summary>
    public bool Prepare(Sprite sprite, bool packLarge = false)
    {
        if (IsLarge(sprite) && !(packLarge && FitsPage(sprite)))
        {
            _large.Get(sprite);
            return false;
        }
        if (_slots.TryGetValue(sprite, out var slot))
        {
            if (slot.Version == sprite.Version) return false;
            Upload(sprite, slot);
            _slots[sprite] = slot with { Version = sprite.Version };
            return true;
        }
        slot = Allocate(sprite);
        Upload(sprite, slot);
        _slots[sprite] = slot;
        return true;
    }

    /// <summary>Rebuilds the mipmaps of pages that changed; call after preparing a frame's sprites and before drawing them.</summary>
    public void Commit()
    {
        foreach (var page in _pages)
        {
            if (!page.Dirty) continue;
            Raylib.GenTextureMipmaps(ref page.Texture);
            page.Dirty = false;
        }
    }

    /// <summary>The texture and pixel rectangle a prepared sprite is drawn from.</summary>
    public Texture2D Find(Sprite sprite, out Rectangle source)
    {
        if (_slots.TryGetValue(sprite, out var slot))
        {
            source = new Rectangle(slot.X, slot.Y, sprite.Width, sprite.Height);
            return _pages[slot.Page].Texture;
        }
        source = new Rectangle(0, 0, sprite.Width, sprite.Height);
        return _large.Get(sprite);
    }

    private static bool IsLarge(Sprite s) => s.Width > MaxPackedSide || s.Height > MaxPackedSide;

    /// <summary>Whether <paramref name="sprite"/> goes onto a page (the rest keep a texture of their own).</summary>
    public static bool Packs(Sprite sprite) => !IsLarge(sprite);

    private static bool FitsPage(Sprite s) => s.Width + 2 * Padding <= PageSize - WhiteBlock - Padding && s.Height + 2 * Padding <= PageSize - WhiteBlock - Padding;

    private Slot Allocate(Sprite sprite)
    {
        var w = Align(sprite.Width + 2 * Padding);
        var h = Align(sprite.Height + 2 * Padding);
        for (var attempt = 0; attempt < 2; attempt++)
        {
            for (var p = 0; p < _pages.Count; p++)
                if (TryPlace(_pages[p], w, h, out var x, out var y)) return new Slot(p, x + Padding, y + Padding, sprite.Version);
            if (_pages.Count < MaxPages)
            {
                _pages.Add(NewPage());
                continue;
            }
            StartOver();
        }
        throw new InvalidOperationException("sprite does not fit an empty atlas page");
    }

    private static bool TryPlace(Page page, int w, int h, out int x, out int y)
    {
        if (page.CursorX + w > PageSize)
        {
            page.ShelfY += page.ShelfHeight;
            page.CursorX = 0;
            page.ShelfHeight = 0;
        }
        x = page.CursorX;
        y = page.ShelfY;
        if (y + h > PageSize) return false;
        page.CursorX += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        return true;
    }

    // Whether pages take their levels straight from the CPU; decided once a context exists.
    private bool Direct => _direct ??= GlTextures.Available;

    private void Upload(Sprite sprite, Slot slot)
    {
        DrawLedger.Uploaded();
        var page = _pages[slot.Page];
        if (!Direct)
        {
            fixed (byte* p = sprite.Pixels)
                Raylib.UpdateTextureRec(page.Texture, new Rectangle(slot.X, slot.Y, sprite.Width, sprite.Height), p);
            page.Dirty = true;
            return;
        }
        // The cell goes up whole, padding and all, since a blank page's texels are whatever the driver left there.
        var w = Align(sprite.Width + 2 * Padding);
        var h = Align(sprite.Height + 2 * Padding);
        var cell = Scratch(ref _cell, w * h * 4);
        cell.Clear();
        var rowBytes = sprite.Width * 4;
        for (var y = 0; y < sprite.Height; y++)
            sprite.Pixels.AsSpan(y * rowBytes, rowBytes).CopyTo(cell.Slice(((y + Padding) * w + Padding) * 4));
        WriteCell(page.Texture, slot.X - Padding, slot.Y - Padding, w, h, cell);
    }

    /// <summary>Writes a cell (sides multiples of 8, corner aligned to 8) and its halved copies into the page's levels.</summary>
    private void WriteCell(Texture2D texture, int x, int y, int w, int h, Span<byte> pixels)
    {
        fixed (byte* p = pixels) GlTextures.Write(texture, 0, x, y, w, h, p);
        var source = pixels;
        for (var level = 1; level < PageLevels; level++)
        {
            var half = Scratch(ref _level, (w / 2) * (h / 2) * 4);
            MipChain.Halve(source, w, h, half);
            w /= 2;
            h /= 2;
            fixed (byte* p = half) GlTextures.Write(texture, level, x >> level, y >> level, w, h, p);
            // The halved level becomes the next level's source: swap the two buffers.
            (_cell, _level) = (_level, _cell);
            source = half;
        }
    }

    private static Span<byte> Scratch(ref byte[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new byte[Math.Max(length, buffer.Length * 2)];
        return buffer.AsSpan(0, length);
    }

    private Page NewPage()
    {
        if (!Direct) return NewClearedPage();
        var texture = GlTextures.CreateBlank(PageSize, PageSize, PageLevels);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // The white block and the padding to its right and below, the block's cell.
        const int side = WhiteBlock + Padding;
        var cell = Scratch(ref _cell, side * side * 4);
        cell.Clear();
        for (var y = 0; y < WhiteBlock; y++) cell.Slice(y * side * 4, WhiteBlock * 4).Fill(255);
        WriteCell(texture, 0, 0, side, side, cell);
        return NextRecord(texture, side, dirty: false);
    }

    // Pages are always added after the last one, so the next page's record is the one at the pages' count.
    private Page NextRecord(Texture2D texture, int cursor, bool dirty)
    {
        var page = _pageRecords[_pages.Count];
        page.Texture = texture;
        page.CursorX = cursor;
        page.ShelfY = 0;
        page.ShelfHeight = cursor;
        page.Dirty = dirty;
        return page;
    }

    private Page NewClearedPage()
    {
        var blank = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(white, (byte)255);
        fixed (byte* p = white) Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, WhiteBlock, WhiteBlock), p);
        return NextRecord(texture, WhiteBlock + Padding, dirty: true);
    }

    // Sprites made on the fly can fill every page; forgetting all of them costs one frame of re-uploads.
    private void StartOver()
    {
        Dispose();
        Generation++;
        _pages.Add(NewPage());
    }

    private static int Align(int v) => (v + 7) & ~7;

    public void Dispose()
    {
        foreach (var page in _pages) Raylib.UnloadTexture(page.Texture);
        _pages.Clear();
        _slots.Clear();
    }
}
