namespace ChainArena.Game.Art;

/// <summary>
/// Thin wandering lines where noise crosses <paramref name="Level"/>: lava cracks and rock veins
/// (a pattern, intersect it with a finite shape). The distance is only roughly in pixels.
/// </summary>
public readonly record struct NoiseContour(ValueNoise Noise, float Cell, float Level, float Width) : IShape
{
    /// <summary>Converts a step in noise value to pixels; noise changes by about this much across one cell.</summary>
    private const float SlopePerCell = 1.6f;

    public float Distance(float x, float y) =>
        (MathF.Abs(Noise.Fractal(x / Cell, y / Cell) - Level) * Cell / SlopePerCell) - Width * 0.5f;

    public Box Bounds => Box.Infinite;
}
