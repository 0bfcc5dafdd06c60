using System.Numerics;

namespace ChainArena.Game.Replays;

/// <summary>
/// The hero's steer direction as a 12-bit angle. The live match steers by the coded direction too, so a replay
/// turns the head exactly as the player did; a quarter of a degree is finer than any stick or key can aim.
/// </summary>
public static class SteerCode
{
    /// <summary>No steer input: the head keeps its heading.</summary>
    public const ushort None = ushort.MaxValue;

    public const int Steps = 4096;

    private static readonly Vector2[] Directions = BuildDirections();

    public static ushort Encode(Vector2 direction)
    {
        if (direction == Vector2.Zero || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y)) return None;
        var turns = MathF.Atan2(direction.Y, direction.X) / (2f * MathF.PI);
        var step = (int)MathF.Round(turns * Steps);
        return (ushort)(((step % Steps) + Steps) % Steps);
    }

    public static Vector2 Decode(ushort code) => code < Steps ? Directions[code] : Vector2.Zero;

    /// <summary>The direction the match steers by when the player asks for <paramref name="direction"/>.</summary>
    public static Vector2 Quantize(Vector2 direction) => Decode(Encode(direction));

    private static Vector2[] BuildDirections()
    {
        var table = new Vector2[Steps];
        for (var i = 0; i < Steps; i++)
        {
            var angle = i * (2.0 * Math.PI / Steps);
            table[i] = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
        }
        return table;
    }
}
