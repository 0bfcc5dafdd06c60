/*
 * Paints the link, head and food sprites by layering fills on a fresh PixelCanvas, where each call
 * goes on top of what is already there. A skin index picks a style from Skins.All; a colour index
 * picks the hue and, for links and food, the entry of Skins.Marks that goes with it, so these
 * lists are read in parallel. Sizes come from ArtMetrics, and the sprite's name carries the same
 * choices.
 */
using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Art;

/// <summary>Sprites of the chains: heads and links of every skin and colour, and the food.</summary>
public static class ChainArt
{
    private const float FoodHaloReach = 1.75f;
    private const float FoodHaloAlpha = 0.45f;

    public static Sprite Link(int skin, int colour)
    {
        var style = Skins.All[skin];
        return DrawLink(style, style.Colours[colour], Skins.Marks[colour]).ToSprite($"link_{style.Name}_{colour}");
    }

    public static Sprite Head(int skin, int colour)
    {
        var style = Skins.All[skin];
        var c = new PixelCanvas(ArtMetrics.HeadSize, ArtMetrics.HeadSize);
        float cx = c.CentreX, cy = c.CentreY, r = ArtMetrics.HeadRadius;
        var hue = style.Colours[colour];
        // Gear goes under the body, which hides its roots; the crown alone waits until after the
        // face, because its base sits inside the head at 0.6 radii above the centre.
        HeadPainter.GearBehind(c, cx, cy, r, hue, style);
        BodyPainter.Body(c, cx, cy, r, hue, style);
        BodyPainter.Gloss(c, cx, cy, r);
        HeadPainter.Face(c, cx, cy, r, hue, style);
        if (style.Gear == HeadGear.Crown) HeadPainter.GearInFront(c, cx, cy, r);
        return c.ToSprite($"head_{style.Name}_{colour}");
    }

    public static Sprite Food(int colour)
    {
        var c = new PixelCanvas(ArtMetrics.FoodSize, ArtMetrics.FoodSize);
        float cx = c.CentreX, cy = c.CentreY, r = ArtMetrics.FoodRadius;
        var hue = Skins.FoodColour(colour);
        c.Glow(cx, cy, r * FoodHaloReach, hue.WithAlpha(FoodHaloAlpha));
        BodyPainter.Body(c, cx, cy, r, hue, Skins.All[0]);
        BodyPainter.Mark(c, Skins.Marks[colour], cx, cy, r, hue);
        BodyPainter.Gloss(c, cx, cy, r);
        // A four-pointed sparkle centred about 1.17 radii out (0.85 right, 0.8 up), so it
        // straddles the upper right rim.
        c.Fill(Polygon.Star(cx + r * 0.85f, cy - r * 0.8f, r * 0.42f, r * 0.1f, 4), Color.White.WithAlpha(0.9f));
        return c.ToSprite($"food_{colour}");
    }

    /// <summary>A link of any colour and mark; open to tests, which pair one mark with two hues.</summary>
    internal static PixelCanvas DrawLink(SkinStyle style, Color hue, LinkMark mark)
    {
        var c = new PixelCanvas(ArtMetrics.LinkSize, ArtMetrics.LinkSize);
        float cx = c.CentreX, cy = c.CentreY, r = ArtMetrics.LinkRadius;
        BodyPainter.Body(c, cx, cy, r, hue, style);
        BodyPainter.Mark(c, mark, cx, cy, r, hue);
        BodyPainter.Gloss(c, cx, cy, r);
        return c;
    }
}
