using ChainArena.Engine.Mathematics;

namespace ChainArena.Training;

/// <summary>Standard normal values from a seeded source (Box-Muller), so every perturbation can be made again from its seed.</summary>
public sealed class GaussianNoise(int seed)
{
    private readonly GameRandom _random = new(seed);

    public void Fill(Span<float> values)
    {
        for (var i = 0; i < values.Length; i += 2)
        {
            // Keep u1 off 0 so the logarithm stays finite.
            var u1 = MathF.Max(_random.Value, 1e-7f);
            var u2 = _random.Value;
            var r = MathF.Sqrt(-2f * MathF.Log(u1));
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * u2);
            values[i] = r * cos;
            if (i + 1 < values.Length) values[i + 1] = r * sin;
        }
    }
}
