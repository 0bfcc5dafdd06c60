using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Tests.Art;

/// <summary>Reads sprites the way a player's eye would: alpha, brightness, hue.</summary>
internal static class PixelProbe
{
    public static byte Alpha(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3];

    public static (float R, float G, float B, float A) At(Sprite s, int x, int y)
    {
        int i = (y * s.Width + x) * 4;
        return (s.Pixels[i] / 255f, s.Pixels[i + 1] / 255f, s.Pixels[i + 2] / 255f, s.Pixels[i + 3] / 255f);
    }

    /// <summary>Perceived brightness of a pixel laid over black, which is what a grey-scale view of the arena shows.</summary>
    public static float Luma(Sprite s, int x, int y)
    {
        var (r, g, b, a) = At(s, x, y);
        return (0.299f * r + 0.587f * g + 0.114f * b) * a;
    }

    public static bool AnyVisible(Sprite s)
    {
        for (int i = 3; i < s.Pixels.Length; i += 4) if (s.Pixels[i] > 0) return true;
        return false;
    }

    /// <summary>The outermost ring of pixels is fully transparent, so a round piece never shows a cut edge.</summary>
    public static bool EdgeIsClear(Sprite s)
    {
        for (int x = 0; x < s.Width; x++) if (Alpha(s, x, 0) != 0 || Alpha(s, x, s.Height - 1) != 0) return false;
        for (int y = 0; y < s.Height; y++) if (Alpha(s, 0, y) != 0 || Alpha(s, s.Width - 1, y) != 0) return false;
        return true;
    }

    /// <summary>
    /// Mean hue (degrees) of the clearly coloured, opaque pixels within <paramref name="radius"/> of the centre;
    /// grey, dark and light pixels are left out.
    /// </summary>
    public static float DominantHue(Sprite s, float radius)
    {
        double sx = 0, sy = 0;
        float cx = s.Width / 2f, cy = s.Height / 2f;
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy > radius * radius) continue;
                var (r, g, b, a) = At(s, x, y);
                if (a < 0.9f) continue;
                var (hue, sat, val) = Hsv(r, g, b);
                if (sat < 0.4f || val < 0.35f) continue;
                double w = sat * val;
                sx += w * Math.Cos(hue * Math.PI / 180);
                sy += w * Math.Sin(hue * Math.PI / 180);
            }
        double deg = Math.Atan2(sy, sx) * 180 / Math.PI;
        return (float)(deg < 0 ? deg + 360 : deg);
    }

    public static float HueDistance(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }

    /// <summary>
    /// The brightness pattern inside a centred disc, shifted to mean 0 and scaled to spread 1: two sprites
    /// with the same shapes in different hues give nearly the same pattern.
    /// </summary>
    public static float[] ShapePattern(Sprite s, float radius)
    {
        var values = new List<float>();
        float cx = s.Width / 2f, cy = s.Height / 2f;
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= radius * radius) values.Add(Luma(s, x, y));
            }
        float mean = values.Average();
        float spread = MathF.Sqrt(values.Average(v => (v - mean) * (v - mean)));
        return values.Select(v => (v - mean) / spread).ToArray();
    }

    public static float Correlation(float[] a, float[] b) => a.Zip(b, (x, y) => x * y).Sum() / a.Length;

    /// <summary>Mean absolute difference of two same-sized sprites over all four channels, 0 to 255.</summary>
    public static double MeanDifference(Sprite a, Sprite b)
    {
        long sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++) sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        return sum / (double)a.Pixels.Length;
    }

    private static (float Hue, float Saturation, float Value) Hsv(float r, float g, float b)
    {
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        float hue = 0f;
        if (d > 0f)
        {
            if (max == r) hue = 60f * ((g - b) / d % 6f);
            else if (max == g) hue = 60f * ((b - r) / d + 2f);
            else hue = 60f * ((r - g) / d + 4f);
        }
        if (hue < 0f) hue += 360f;
        return (hue, max > 0f ? d / max : 0f, max);
    }
}
