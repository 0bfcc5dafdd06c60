using ChainArena.Engine.Rendering;

namespace ChainArena.Desktop.Tests.Host;

/// <summary>Sprites for drawing tests: flat squares and discs whose edges are known to the pixel.</summary>
public static class TestPictures
{
    public static Sprite Square(string name, int size, Color color, float pixelsPerUnit = 100f)
    {
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R8;
            pixels[i + 1] = color.G8;
            pixels[i + 2] = color.B8;
            pixels[i + 3] = color.A8;
        }
        return new Sprite(name, size, size, pixels, pixelsPerUnit);
    }

    /// <summary>A white disc of <paramref name="radius"/> pixels centred in a transparent square.</summary>
    public static Sprite Disc(string name, int size, float radius, float pixelsPerUnit = 100f)
    {
        var pixels = new byte[size * size * 4];
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var inside = (x - c) * (x - c) + (y - c) * (y - c) <= radius * radius;
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = inside ? (byte)255 : (byte)0;
            }
        return new Sprite(name, size, size, pixels, pixelsPerUnit);
    }
}
