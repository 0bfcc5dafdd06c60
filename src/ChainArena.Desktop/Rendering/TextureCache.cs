using ChainArena.Engine.Rendering;
using Raylib_cs;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// GPU copies of sprites: uploaded on first use, uploaded again when the sprite's version changes, and
/// released when a sprite has gone unused for a while (a sprite made on the fly must not leak its texture).
/// Kept per host rather than on the sprite, so a second window never draws with a dead context's textures.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before it is released (about a minute at 30 fps).</summary>
    private const int EvictAfterFrames = 1800;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (!_entries.TryGetValue(sprite, out var entry))
        {
            entry = new Entry { Texture = Upload(sprite), Version = sprite.Version };
            _entries[sprite] = entry;
        }
        else if (entry.Version != sprite.Version)
        {
            fixed (byte* p = sprite.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            DrawLedger.Uploaded();
            Raylib.GenTextureMipmaps(ref entry.Texture);
            entry.Version = sprite.Version;
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    /// <summary>Called once a frame; now and then releases textures nobody drew for a long time.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0) return;
        foreach (var (sprite, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames) _stale.Add(sprite);
        foreach (var sprite in _stale)
        {
            Raylib.UnloadTexture(_entries[sprite].Texture);
            _entries.Remove(sprite);
        }
        _stale.Clear();
    }

    private static Texture2D Upload(Sprite sprite)
    {
        DrawLedger.Uploaded();
        Texture2D texture;
        fixed (byte* p = sprite.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Sprites are drawn well below their pixel size when the camera pulls back; mipmaps keep them smooth.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
