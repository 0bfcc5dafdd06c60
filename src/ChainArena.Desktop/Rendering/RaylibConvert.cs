/*
 * Converts engine colours to raylib's byte colours, optionally scaling alpha.
 */
using ChainArena.Engine.Rendering;

namespace ChainArena.Desktop.Rendering;

internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Clamped so the byte cast cannot wrap; alpha 0.5 scaled by 0.5 gives 64.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(this Color c, float alphaScale) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alphaScale * 255f), 0, 255));
}
