using System.Numerics;

namespace ChainArena.Engine.Rendering;

/// <summary>
/// A picture: RGBA pixels (row-major, top row first, 4 bytes a pixel) with a size in world units.
/// The host uploads it to a texture on first use; <see cref="Version"/> changes when the pixels do.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels, float pixelsPerUnit = 100f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the sprite's size.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Pivot in 0..1 of the picture (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice borders in pixels (left, top, right, bottom) for panels that stretch; zero means none.</summary>
    public (int Left, int Top, int Right, int Bottom) Border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public int Version { get; private set; }

    /// <summary>Tells the host the pixels changed and the texture must be uploaded again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Host-side cache slot (a texture handle); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
}
