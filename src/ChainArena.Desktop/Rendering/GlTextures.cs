using System.Runtime.InteropServices;
using Raylib_cs;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// The few texture calls raylib does not offer: allocating mipmap levels without pixels, capping the levels a
/// texture samples, and writing one rectangle of one level. They go through the GL functions raylib itself
/// loaded (its exported glad pointers), so they act on the context it draws with. Where they cannot be found
/// <see cref="Available"/> is false and callers fall back to raylib's whole-texture calls.
/// </summary>
internal static unsafe class GlTextures
{
    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int Rgba8 = 0x8058;
    private const int UnsignedByte = 0x1401;
    private const int MaxLevel = 0x813D;
    private const int UnpackAlignment = 0x0CF5;

    private static bool _looked;
    private static nint _bindTexture, _texImage, _texSubImage, _texParameter, _pixelStore;

    public static bool Available
    {
        get
        {
            if (!_looked) Look();
            return _texSubImage != 0 && Read(_texSubImage) != null && Read(_bindTexture) != null && Read(_texImage) != null
                && Read(_texParameter) != null && Read(_pixelStore) != null;
        }
    }

    /// <summary>An RGBA texture of <paramref name="levels"/> levels whose texels are left as the driver gives them.</summary>
    public static Texture2D CreateBlank(int width, int height, int levels)
    {
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Bind(id);
        var texImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Read(_texImage);
        for (var level = 1; level < levels; level++)
            texImage(Texture2D, level, Rgba8, Math.Max(width >> level, 1), Math.Max(height >> level, 1), 0, Rgba, UnsignedByte, null);
        ((delegate* unmanaged<int, int, int, void>)Read(_texParameter))(Texture2D, MaxLevel, levels - 1);
        Bind(0);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Writes tightly packed RGBA rows into a rectangle of one level.</summary>
    public static void Write(Texture2D texture, int level, int x, int y, int width, int height, byte* rgba)
    {
        Bind(texture.Id);
        ((delegate* unmanaged<int, int, void>)Read(_pixelStore))(UnpackAlignment, 1);
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Read(_texSubImage))(
            Texture2D, level, x, y, width, height, Rgba, UnsignedByte, rgba);
        Bind(0);
    }

    private static void Bind(uint id) => ((delegate* unmanaged<int, uint, void>)Read(_bindTexture))(Texture2D, id);

    // raylib's loader fills the pointers once the window's context exists, so they are read at each call.
    private static void* Read(nint slot) => slot == 0 ? null : *(void**)slot;

    private static void Look()
    {
        _looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return;
        _bindTexture = Find(raylib, "glad_glBindTexture");
        _texImage = Find(raylib, "glad_glTexImage2D");
        _texSubImage = Find(raylib, "glad_glTexSubImage2D");
        _texParameter = Find(raylib, "glad_glTexParameteri");
        _pixelStore = Find(raylib, "glad_glPixelStorei");
        if (_bindTexture == 0 || _texImage == 0 || _texParameter == 0 || _pixelStore == 0) _texSubImage = 0;
    }

    private static nint Find(nint library, string name) => NativeLibrary.TryGetExport(library, name, out var slot) ? slot : 0;
}
