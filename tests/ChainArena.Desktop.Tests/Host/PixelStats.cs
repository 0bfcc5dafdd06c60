namespace ChainArena.Desktop.Tests.Host;

/// <summary>Simple measures of a captured RGBA frame.</summary>
public static class PixelStats
{
    /// <summary>Standard deviation of the pixels' brightness (0 for a frame of one colour).</summary>
    public static double BrightnessDeviation(byte[] rgba)
    {
        double sum = 0, sumSq = 0;
        var n = rgba.Length / 4;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var y = 0.299 * rgba[i] + 0.587 * rgba[i + 1] + 0.114 * rgba[i + 2];
            sum += y;
            sumSq += y * y;
        }
        var mean = sum / n;
        return Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
    }

    public static (byte R, byte G, byte B, byte A) At(byte[] rgba, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
