using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Art;

internal static class ColourMath
{
    /// <summary>Towards white, keeping alpha.</summary>
    public static Color Tint(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    /// <summary>Towards black, keeping alpha.</summary>
    public static Color Shade(Color c, float amount) => Color.Lerp(c, Color.Black.WithAlpha(c.A), amount);

    /// <summary>Towards another colour's hue, keeping the first colour's alpha.</summary>
    public static Color Mix(Color c, Color other, float amount) => Color.Lerp(c, other.WithAlpha(c.A), amount);
}
