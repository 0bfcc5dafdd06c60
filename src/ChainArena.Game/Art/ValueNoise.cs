namespace ChainArena.Game.Art;

/// <summary>
/// Seeded, smoothly interpolated lattice noise in 0..1. With a period it wraps, so floor tiles
/// repeat without a seam.
/// </summary>
public readonly struct ValueNoise
{
    private readonly uint _seed;
    private readonly int _period;

    /// <param name="period">Lattice cells before the noise repeats; 0 for no repeat.</param>
    public ValueNoise(uint seed, int period = 0)
    {
        _seed = seed;
        _period = period;
    }

    public float At(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0), b = Lattice(x0 + 1, y0), c = Lattice(x0, y0 + 1), d = Lattice(x0 + 1, y0 + 1);
        float top = a + (b - a) * sx, bottom = c + (d - c) * sx;
        return top + (bottom - top) * sy;
    }

    /// <summary>Two octaves: broad shapes with a little grain on top.</summary>
    public float Fractal(float x, float y) => At(x, y) * 0.65f + At(x * 2f + 17.3f, y * 2f + 5.1f) * 0.35f;

    private float Lattice(int x, int y)
    {
        if (_period > 0)
        {
            x = ((x % _period) + _period) % _period;
            y = ((y % _period) + _period) % _period;
        }
        return Hash(unchecked((uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ _seed)) / (float)uint.MaxValue;
    }

    internal static uint Hash(uint h)
    {
        unchecked
        {
            h ^= h >> 16; h *= 0x7FEB352Du;
            h ^= h >> 15; h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h;
        }
    }
}
