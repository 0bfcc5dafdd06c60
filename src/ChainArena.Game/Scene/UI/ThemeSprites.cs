using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// Two soft white ramps the screens tint: a vertical vignette (dark at both ends, clear in the middle) and a
/// round glow. They are made once, like the art catalogue's sprites.
/// </summary>
internal static class ThemeSprites
{
    private const int VignetteHeight = 128;
    private const int GlowSize = 128;

    /// <summary>How quickly the vignette clears toward the middle: higher keeps the dark nearer the edges.</summary>
    private const float VignettePower = 2.2f;

    private static readonly Lazy<Sprite> VignetteSprite = new(() => Ramp("theme_vignette", 1, VignetteHeight, (_, y) =>
    {
        var t = MathF.Abs(2f * (y + 0.5f) / VignetteHeight - 1f);
        return MathF.Pow(t, VignettePower);
    }));

    private static readonly Lazy<Sprite> GlowSprite = new(() => Ramp("theme_glow", GlowSize, GlowSize, (x, y) =>
    {
        var dx = 2f * (x + 0.5f) / GlowSize - 1f;
        var dy = 2f * (y + 0.5f) / GlowSize - 1f;
        var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
        var a = 1f - d;
        return a * a;
    }));

    public static Sprite Vignette => VignetteSprite.Value;
    public static Sprite Glow => GlowSprite.Value;

    private static Sprite Ramp(string name, int width, int height, Func<int, int, float> alpha)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha(x, y), 0f, 1f) * 255f);
            }
        return new Sprite(name, width, height, pixels);
    }
}
