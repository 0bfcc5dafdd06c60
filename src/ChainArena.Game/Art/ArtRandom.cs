namespace ChainArena.Game.Art;

/// <summary>
/// The art's own seeded source (xorshift): looks are the same on every start and never draw from the
/// gameplay random source.
/// </summary>
public struct ArtRandom
{
    private uint _state;

    public ArtRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return _state = x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform in [-1, 1): noise for sound.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;
}
