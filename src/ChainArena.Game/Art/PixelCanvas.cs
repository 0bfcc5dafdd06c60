using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Art;

/// <summary>
/// Our own small rasteriser. Shapes are filled by signed distance, so every edge is anti-aliased and a
/// wider feather gives soft shadows and glows. Pixels are kept premultiplied in floats while drawing
/// (clean source-over blending) and handed out as straight RGBA bytes, top row first.
/// </summary>
public sealed class PixelCanvas
{
    private const int Channels = 4;
    private const float HardEdge = 1f;

    private readonly float[] _rgba;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        _rgba = new float[width * height * Channels];
    }

    public int Width { get; }
    public int Height { get; }
    public float CentreX => Width * 0.5f;
    public float CentreY => Height * 0.5f;

    /// <summary>Paints <paramref name="shape"/>; <paramref name="feather"/> is the width in pixels over which its edge fades.</summary>
    public void Fill<T>(in T shape, in Paint paint, float feather = HardEdge) where T : struct, IShape
    {
        if (!Span(shape.Bounds, feather, out int x0, out int y0, out int x1, out int y1)) return;
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            int i = (y * Width + x0) * Channels;
            for (int x = x0; x < x1; x++, i += Channels)
            {
                float px = x + 0.5f;
                float cover = Coverage(shape.Distance(px, py), feather);
                if (cover <= 0f) continue;
                var c = paint.At(px, py);
                float a = c.A * cover, keep = 1f - a;
                _rgba[i] = c.R * a + _rgba[i] * keep;
                _rgba[i + 1] = c.G * a + _rgba[i + 1] * keep;
                _rgba[i + 2] = c.B * a + _rgba[i + 2] * keep;
                _rgba[i + 3] = a + _rgba[i + 3] * keep;
            }
        }
    }

    /// <summary>Cuts <paramref name="shape"/> out of what is already drawn.</summary>
    public void Erase<T>(in T shape, float feather = HardEdge) where T : struct, IShape
    {
        if (!Span(shape.Bounds, feather, out int x0, out int y0, out int x1, out int y1)) return;
        for (int y = y0; y < y1; y++)
        {
            int i = (y * Width + x0) * Channels;
            for (int x = x0; x < x1; x++, i += Channels)
            {
                float keep = 1f - Coverage(shape.Distance(x + 0.5f, y + 0.5f), feather);
                for (int k = 0; k < Channels; k++) _rgba[i + k] *= keep;
            }
        }
    }

    /// <summary>A soft blob of light: full <paramref name="colour"/> at the centre, fading out by the square of the distance.</summary>
    public void Glow(float cx, float cy, float radius, Color colour)
    {
        if (!Span(new Circle(cx, cy, radius).Bounds, HardEdge, out int x0, out int y0, out int x1, out int y1)) return;
        float inv = 1f / radius;
        for (int y = y0; y < y1; y++)
        {
            float dy = y + 0.5f - cy;
            int i = (y * Width + x0) * Channels;
            for (int x = x0; x < x1; x++, i += Channels)
            {
                float dx = x + 0.5f - cx;
                float t = 1f - MathF.Sqrt(dx * dx + dy * dy) * inv;
                if (t <= 0f) continue;
                float a = colour.A * t * t, keep = 1f - a;
                _rgba[i] = colour.R * a + _rgba[i] * keep;
                _rgba[i + 1] = colour.G * a + _rgba[i + 1] * keep;
                _rgba[i + 2] = colour.B * a + _rgba[i + 2] * keep;
                _rgba[i + 3] = a + _rgba[i + 3] * keep;
            }
        }
    }

    /// <summary>
    /// Brightens and darkens what is drawn inside <paramref name="shape"/> by noise, up to ±<paramref name="amount"/>:
    /// the grain of rock, floor and lava. <paramref name="cell"/> is the noise lattice size in pixels.
    /// </summary>
    public void Grain<T>(in T shape, ValueNoise noise, float cell, float amount, float feather = HardEdge) where T : struct, IShape
    {
        if (!Span(shape.Bounds, feather, out int x0, out int y0, out int x1, out int y1)) return;
        float inv = 1f / cell;
        for (int y = y0; y < y1; y++)
        {
            int i = (y * Width + x0) * Channels;
            for (int x = x0; x < x1; x++, i += Channels)
            {
                float cover = Coverage(shape.Distance(x + 0.5f, y + 0.5f), feather);
                if (cover <= 0f) continue;
                float gain = 1f + amount * cover * (noise.Fractal(x * inv, y * inv) * 2f - 1f);
                float alpha = _rgba[i + 3];
                // Premultiplied colour may not pass its own alpha.
                _rgba[i] = MathF.Min(_rgba[i] * gain, alpha);
                _rgba[i + 1] = MathF.Min(_rgba[i + 1] * gain, alpha);
                _rgba[i + 2] = MathF.Min(_rgba[i + 2] * gain, alpha);
            }
        }
    }

    /// <summary>Greys and darkens what is drawn inside <paramref name="shape"/>: the look of a switched-off icon.</summary>
    public void Dim<T>(in T shape, float keepSaturation, float brightness) where T : struct, IShape
    {
        if (!Span(shape.Bounds, HardEdge, out int x0, out int y0, out int x1, out int y1)) return;
        for (int y = y0; y < y1; y++)
        {
            int i = (y * Width + x0) * Channels;
            for (int x = x0; x < x1; x++, i += Channels)
            {
                float cover = Coverage(shape.Distance(x + 0.5f, y + 0.5f), HardEdge);
                if (cover <= 0f) continue;
                float grey = _rgba[i] * 0.3f + _rgba[i + 1] * 0.59f + _rgba[i + 2] * 0.11f;
                for (int k = 0; k < 3; k++)
                {
                    float dimmed = (grey + (_rgba[i + k] - grey) * keepSaturation) * brightness;
                    _rgba[i + k] += (dimmed - _rgba[i + k]) * cover;
                }
            }
        }
    }

    /// <summary>Straight (not premultiplied) RGBA bytes, top row first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * Channels];
        for (int i = 0; i < _rgba.Length; i += Channels)
        {
            float a = _rgba[i + 3];
            if (a <= 0f) continue;
            float inv = 1f / a;
            bytes[i] = ToByte(_rgba[i] * inv);
            bytes[i + 1] = ToByte(_rgba[i + 1] * inv);
            bytes[i + 2] = ToByte(_rgba[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    public Sprite ToSprite(string name, (int Left, int Top, int Right, int Bottom) border = default) =>
        new(name, Width, Height, ToRgba(), ArtMetrics.PixelsPerUnit) { Border = border };

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static float Coverage(float distance, float feather)
    {
        float t = Math.Clamp(0.5f - distance / feather, 0f, 1f);
        // Wide feathers fade on a smooth curve, so glows and shadows have no visible rim.
        return feather > HardEdge ? t * t * (3f - 2f * t) : t;
    }

    private bool Span(Box b, float feather, out int x0, out int y0, out int x1, out int y1)
    {
        var grown = b.Inflate(feather + 1f);
        x0 = (int)MathF.Max(0f, MathF.Floor(grown.MinX));
        y0 = (int)MathF.Max(0f, MathF.Floor(grown.MinY));
        x1 = (int)MathF.Min(Width, MathF.Ceiling(grown.MaxX));
        y1 = (int)MathF.Min(Height, MathF.Ceiling(grown.MaxY));
        return x0 < x1 && y0 < y1;
    }
}
