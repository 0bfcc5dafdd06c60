/*
 * Holds the fixed colours that the drawing code reads by name, while the hue of a skin reaches
 * that code as an argument and is mixed with them. Each value is set once, when the type is first
 * used, and is readonly after that. No entry is computed from another, so changing one leaves the
 * rest as they are, but one entry can serve several pieces. Entries made with WithAlpha are
 * translucent, so how they look also depends on what was painted under them.
 */
using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Art;

/// <summary>The colours that are not a skin's own: ink, light, UI and arena.</summary>
public static class ArtPalette
{
    /// <summary>Dark blue-black of outlines and faces; softer than pure black on a bright piece.</summary>
    public static readonly Color Ink = Color.FromHex("#1C1F33");
    /// <summary>
    /// Upper colour of the gradient in BodyPainter.Mark; the lower end is a tint of the piece's own
    /// colour, so the mark stays light on any hue.
    /// </summary>
    public static readonly Color MarkLight = Color.FromHex("#FFFDF4");
    public static readonly Color Highlight = Color.White.WithAlpha(0.65f);
    /// <summary>
    /// BodyPainter.Body fills this before the outline, which covers the middle of it, so only the
    /// soft strip outside the outline is seen.
    /// </summary>
    public static readonly Color ContactShadow = Color.Black.WithAlpha(0.30f);
    public static readonly Color Blush = Color.FromHex("#FF7FA3").WithAlpha(0.5f);
    public static readonly Color Mouth = Color.FromHex("#7A1F35");
    public static readonly Color Tongue = Color.FromHex("#FF7E8E");
    public static readonly Color EyeWhiteLow = Color.FromHex("#DCE2F0");
    public static readonly Color Ivory = Color.FromHex("#FFF3DA");
    public static readonly Color IvoryShade = Color.FromHex("#CDB591");
    public static readonly Color Leaf = Color.FromHex("#6CD24B");
    public static readonly Color LeafDark = Color.FromHex("#2F8A2A");
    public static readonly Color VisorGlass = Color.FromHex("#1A1C3A");
    public static readonly Color VisorGlassLow = Color.FromHex("#33306A");
    /// <summary>
    /// Replaces the piece's colour as the face of NeonRim skins, so there the hue shows only in the
    /// edge, glow and rings.
    /// </summary>
    public static readonly Color NeonBody = Color.FromHex("#17152B");
    /// <summary>
    /// Mixed into the face of Stars skins at 0.32, so the three colours of the skin still differ.
    /// </summary>
    public static readonly Color NightSky = Color.FromHex("#1B1446");
    /// <summary>
    /// Mixed into the face of Cracks skins at 0.4; the veins are mixed from LavaGlow instead, which
    /// keeps them brighter than this ground.
    /// </summary>
    public static readonly Color LavaRock = Color.FromHex("#2B1212");
    public static readonly Color LavaGlow = Color.FromHex("#FFE9A8");

    public static readonly Color Gold = Color.FromHex("#FFC93A");
    public static readonly Color GoldLight = Color.FromHex("#FFEB8F");
    public static readonly Color GoldDark = Color.FromHex("#D98A14");
    /// <summary>
    /// Also the fill of the energy bar, as Gold is of the gold bar, so a new value changes the bar
    /// too.
    /// </summary>
    public static readonly Color Energy = Color.FromHex("#FFD93B");
    public static readonly Color EnergyDark = Color.FromHex("#F08A12");
    public static readonly Color Shield = Color.FromHex("#45B6FF");
    public static readonly Color ShieldDark = Color.FromHex("#1F6FD1");
    public static readonly Color Steel = Color.FromHex("#C9D3E3");
    public static readonly Color SteelDark = Color.FromHex("#7E8BA3");
    public static readonly Color Danger = Color.FromHex("#FF4752");
    public static readonly Color DangerLight = Color.FromHex("#FF9A6B");
    public static readonly Color Okay = Color.FromHex("#4CD964");

    public static readonly Color PanelFace = Color.FromHex("#FFF8EC");
    public static readonly Color PanelFaceLow = Color.FromHex("#F3E3C8");
    public static readonly Color PanelEdge = Color.FromHex("#4B3A66");
    public static readonly Color CardFace = Color.FromHex("#E9F4FF");
    public static readonly Color CardFaceLow = Color.FromHex("#C9DBF5");
    /// <summary>
    /// At 0.82 alpha roughly a fifth of what lies behind still shows through.
    /// </summary>
    public static readonly Color PanelDark = Color.FromHex("#1E2140").WithAlpha(0.82f);
    public static readonly Color PanelDarkEdge = Color.FromHex("#8C95D9").WithAlpha(0.55f);
    /// <summary>
    /// Of the six button colours, red, blue and orange also go to the round buttons, so editing one
    /// of those three changes both shapes.
    /// </summary>
    public static readonly Color ButtonGreen = Color.FromHex("#5BD25B");
    public static readonly Color ButtonBlue = Color.FromHex("#3FA8FF");
    public static readonly Color ButtonOrange = Color.FromHex("#FFA23A");
    public static readonly Color ButtonRed = Color.FromHex("#FF5A63");
    public static readonly Color ButtonPurple = Color.FromHex("#A070FF");
    public static readonly Color ButtonGrey = Color.FromHex("#A5AAB8");
    public static readonly Color BarTrack = Color.FromHex("#2A2D4D");
    public static readonly Color TimeFill = Color.FromHex("#46D7FF");

    public static readonly Color Floor = Color.FromHex("#2C3557");
    public static readonly Color FloorLight = Color.FromHex("#36416A");
    public static readonly Color FloorLine = Color.FromHex("#4A5990").WithAlpha(0.55f);
    public static readonly Color Rail = Color.FromHex("#FF6A8B");
    public static readonly Color RailDark = Color.FromHex("#B0305A");
    public static readonly Color Rock = Color.FromHex("#7B7F9E");
    public static readonly Color RockDark = Color.FromHex("#4A4D68");
    public static readonly Color RockLight = Color.FromHex("#A9AEC9");
    public static readonly Color Crystal = Color.FromHex("#5FF0FF");
    public static readonly Color CrystalDeep = Color.FromHex("#2F7BFF");
    public static readonly Color Flash = Color.FromHex("#FFF6C8");
    public static readonly Color Spark = Color.FromHex("#FFB23D");
    public static readonly Color Warning = Color.FromHex("#FF4D4D");
}
