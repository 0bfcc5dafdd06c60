/*
 * Paints the interface sprites in code. Each method works alone: it makes a PixelCanvas, lays
 * shapes on it from back to front (shadow or outline first, then body, then highlights), and turns
 * the result into a named sprite. Because later fills cover earlier ones, the order of the Fill
 * calls is part of the picture. Y grows downward, so shadows and lips are shapes moved by a
 * positive Y. Nothing is kept between calls; the methods share only the constants here, the sizes
 * in ArtMetrics and the colours in ArtPalette, and some sprites are drawn to matching geometry so
 * that they can overlay or replace one another.
 */
using ChainArena.Engine.Rendering;
using static ChainArena.Game.Art.ColourMath;

namespace ChainArena.Game.Art;

/// <summary>Panels, buttons, bars, switches and the joystick. Everything that stretches carries its nine-slice border.</summary>
public static class UiArt
{
    private const float DropShadow = 4f;
    private const float ShadowSoftness = 6f;
    private const float PanelEdge = 4f;
    /// <summary>
    /// Shared by both button shapes. It also shortens the rectangular face, deepens that button's
    /// bottom border and lifts the round face, so a change here moves all of these together.
    /// </summary>
    private const float ButtonLip = 6f;
    private const float GlossAlpha = 0.32f;
    /// <summary>
    /// Must equal the 1 px margin of the track in BarBack plus the 2 px its trough is inset;
    /// otherwise the fill overlaps the dark rim or leaves a gap.
    /// </summary>
    private const float TrackInset = 3f;

    /// <summary>The light dialog box every screen opens in.</summary>
    public static Sprite Panel()
    {
        int size = ArtMetrics.PanelSize, corner = ArtMetrics.PanelCorner;
        var c = new PixelCanvas(size, size);
        // The room around the box is uneven on purpose: 2 px above but 8 px below, so the shadow,
        // moved down by 4, still has 4 px left for its soft edge.
        var box = new RoundRect(4f, 2f, size - 8f, size - 10f, corner);
        c.Fill(new RoundRect(box.X, box.Y + DropShadow, box.W, box.H, corner), Color.Black.WithAlpha(0.35f), ShadowSoftness);
        c.Fill(box, ArtPalette.PanelEdge);
        var face = box.Grown(-PanelEdge);
        // The gradient runs over the whole box, not the face, so the 4 px rim hides its first and
        // last steps.
        c.Fill(face, Paint.Vertical(box.Y, ArtPalette.PanelFace, box.Y + box.H, ArtPalette.PanelFaceLow));
        c.Fill(new RoundRect(box.X + 8f, box.Y + 6f, box.W - 16f, 6f, 3f), Color.White.WithAlpha(0.7f));
        int border = corner + 8;
        // The bottom border is 4 px deeper because the box ends 8 px above the canvas edge; its
        // corner curve needs corner + 8 px there and must stay out of the stretched middle.
        return c.ToSprite("panel", (border, border, border, border + 4));
    }

    /// <summary>A translucent dark plate for the match HUD and counters.</summary>
    public static Sprite PanelDark()
    {
        int size = ArtMetrics.PanelSize, corner = ArtMetrics.PanelCorner;
        var c = new PixelCanvas(size, size);
        var box = new RoundRect(2f, 2f, size - 4f, size - 4f, corner);
        c.Fill(box, ArtPalette.PanelDark);
        // Subtracting the box shrunk by 2 px leaves just a 2 px rim, so the edge colour does not
        // tint the rest of the translucent plate.
        c.Fill(new Subtract<RoundRect, Grow<RoundRect>>(box, box.Grown(-2f)), ArtPalette.PanelDarkEdge);
        int border = corner + 4;
        return c.ToSprite("panel_dark", (border, border, border, border));
    }

    /// <summary>A cell of the skin grid; <paramref name="selected"/> adds the glowing frame of the chosen skin.</summary>
    public static Sprite Card(bool selected)
    {
        int size = ArtMetrics.PanelSize, corner = ArtMetrics.PanelCorner - 4;
        var c = new PixelCanvas(size, size);
        // The 6 px margin leaves room for the glow, and is the same in both states, as is the
        // border, so swapping the sprites does not shift the card or its content.
        var box = new RoundRect(6f, 6f, size - 12f, size - 12f, corner);
        if (selected) c.Fill(box.Grown(3f), ArtPalette.Gold.WithAlpha(0.7f), 6f);
        c.Fill(box.Grown(2.5f), selected ? ArtPalette.GoldDark : ArtPalette.PanelEdge);
        c.Fill(box, Paint.Vertical(box.Y, ArtPalette.CardFace, box.Y + box.H, ArtPalette.CardFaceLow));
        // Drawn after the face, since this 3 px gold frame lies inside the box and the face would
        // cover it.
        if (selected) c.Fill(new Subtract<RoundRect, Grow<RoundRect>>(box, box.Grown(-3f)), ArtPalette.Gold);
        c.Fill(new RoundRect(box.X + 6f, box.Y + 4f, box.W - 12f, 5f, 2.5f), Color.White.WithAlpha(0.75f));
        int border = corner + 10;
        return c.ToSprite(selected ? "card_selected" : "card", (border, border, border, border));
    }

    /// <summary>A chunky button with a lip below its face, as if it stood off the screen.</summary>
    public static Sprite Button(string name, Color colour)
    {
        int w = ArtMetrics.ButtonWidth, h = ArtMetrics.ButtonHeight, corner = ArtMetrics.ButtonCorner;
        var c = new PixelCanvas(w, h);
        // The height gives up the lip as well as the margin: the face ends at h - 11, the lip at h
        // - 5 and the shadow's shape at h - 3, all within the canvas.
        var face = new RoundRect(4f, 3f, w - 8f, h - 8f - ButtonLip, corner);
        var lip = new RoundRect(face.X, face.Y + ButtonLip, face.W, face.H, corner);
        c.Fill(new RoundRect(lip.X, lip.Y + 2f, lip.W, lip.H, corner), Color.Black.WithAlpha(0.3f), 4f);
        // Outlining the union of lip and face gives one ink contour around both; outlining each
        // alone would draw a line between them.
        c.Fill(lip.Plus(face).Grown(ArtMetrics.Outline), ArtPalette.Ink);
        c.Fill(lip, Shade(colour, 0.35f));
        c.Fill(face, Paint.Vertical(face.Y, Tint(colour, 0.3f), face.Y + face.H, colour));
        c.Fill(new RoundRect(face.X + 8f, face.Y + 4f, face.W - 16f, face.H * 0.36f, corner * 0.5f), Color.White.WithAlpha(GlossAlpha));
        // The lip's height is added to the bottom border, so the lip keeps its thickness when the
        // button is stretched.
        return c.ToSprite(name, (corner + 6, corner + 4, corner + 6, corner + 4 + (int)ButtonLip));
    }

    /// <summary>A round button for the match controls (attack, speed, invincibility): an icon goes on top.</summary>
    public static Sprite RoundButton(string name, Color colour)
    {
        int size = ArtMetrics.RoundButtonSize;
        var c = new PixelCanvas(size, size);
        // The face is raised by half the lip so that face and lip together are centred. The face's
        // own middle is therefore 3 px above the canvas centre, where an icon is laid.
        float cx = c.CentreX, r = size * 0.5f - 8f, cy = c.CentreY - ButtonLip * 0.5f;
        var face = new Circle(cx, cy, r);
        var lip = new Circle(cx, cy + ButtonLip, r);
        c.Fill(new Circle(cx, lip.Cy + 2f, r), Color.Black.WithAlpha(0.3f), 4f);
        c.Fill(lip.Plus(face).Grown(ArtMetrics.Outline), ArtPalette.Ink);
        c.Fill(lip, Shade(colour, 0.35f));
        // The light sits up and to the left, 0.5r from the centre (0.3 and 0.4 make a 3-4-5
        // triangle), so a radius of 1.5r reaches the full colour exactly at the far rim.
        c.Fill(face, Paint.Radial(cx - r * 0.3f, cy - r * 0.4f, r * 1.5f, Tint(colour, 0.4f), colour));
        c.Fill(new Ellipse(cx - r * 0.05f, cy - r * 0.55f, r * 0.6f, r * 0.25f), Color.White.WithAlpha(GlossAlpha), 3f);
        return c.ToSprite(name);
    }

    /// <summary>
    /// Built from translucent layers, with the backing denser at the rim (0.45) than in the middle
    /// (0.2), so the play area stays visible under the thumb.
    /// </summary>
    public static Sprite JoystickBase()
    {
        int size = ArtMetrics.JoystickBaseSize;
        var c = new PixelCanvas(size, size);
        float cx = c.CentreX, cy = c.CentreY, r = size * 0.5f - 4f;
        c.Fill(new Circle(cx, cy, r), Paint.Radial(cx, cy, r, ArtPalette.Ink.WithAlpha(0.2f), ArtPalette.Ink.WithAlpha(0.45f)));
        c.Fill(new Ring(cx, cy, r - 3f, 4f), Color.White.WithAlpha(0.45f));
        c.Fill(new Ring(cx, cy, r * 0.55f, 2f), Color.White.WithAlpha(0.18f));
        for (int i = 0; i < 4; i++)
        {
            var tip = Geometry.OnCircle(cx, cy, r * 0.86f, i * 90f);
            // One angle both places and turns the triangle, so the four marks are quarter turns of
            // each other.
            c.Fill(Polygon.Triangle(tip.X, tip.Y, r * 0.1f, i * 90f).Grown(2f), Color.White.WithAlpha(0.55f));
        }
        return c.ToSprite("joystick_base");
    }

    /// <summary>
    /// The radius leaves 8 px around the knob, which the outline, the shadow's 2 px drop and its
    /// blur must share.
    /// </summary>
    public static Sprite JoystickKnob()
    {
        int size = ArtMetrics.JoystickKnobSize;
        var c = new PixelCanvas(size, size);
        float cx = c.CentreX, cy = c.CentreY, r = size * 0.5f - 8f;
        c.Fill(new Circle(cx, cy + 2f, r + ArtMetrics.Outline), Color.Black.WithAlpha(0.35f), 4f);
        c.Fill(new Circle(cx, cy, r + ArtMetrics.Outline), ArtPalette.Ink);
        c.Fill(new Circle(cx, cy, r), Paint.Radial(cx - r * 0.3f, cy - r * 0.4f, r * 1.5f, Color.White, ArtPalette.Steel));
        c.Fill(new Ring(cx, cy, r * 0.55f, 3f), ArtPalette.SteelDark.WithAlpha(0.5f));
        c.Fill(new Circle(cx, cy, r * 0.3f), Paint.Radial(cx, cy, r * 0.3f, ArtPalette.ButtonBlue, Shade(ArtPalette.ButtonBlue, 0.3f)));
        c.Fill(new Ellipse(cx - r * 0.3f, cy - r * 0.5f, r * 0.35f, r * 0.16f, -30f), Color.White.WithAlpha(0.8f), 3f);
        return c.ToSprite("joystick_knob");
    }

    /// <summary>The empty track of a progress bar.</summary>
    public static Sprite BarBack()
    {
        int w = ArtMetrics.BarWidth, h = ArtMetrics.BarHeight;
        var c = new PixelCanvas(w, h);
        // The corner radius is half the track's own height, (h - 2) / 2, which makes the ends full
        // half circles.
        var track = new RoundRect(1f, 1f, w - 2f, h - 2f, h * 0.5f - 1f);
        c.Fill(track, ArtPalette.Ink);
        // Darker at the top than at the bottom, the reverse of the fill and the buttons, so the
        // trough looks sunken.
        c.Fill(track.Grown(-2f), Paint.Vertical(track.Y, Shade(ArtPalette.BarTrack, 0.4f), track.Y + track.H, ArtPalette.BarTrack));
        // One row is left between the end caps' borders, for the rare bar stretched in height.
        int side = h / 2, cap = h / 2 - 1;
        return c.ToSprite("bar_back", (side, cap, side, cap));
    }

    /// <summary>The filled part of a bar, sized to sit inside <see cref="BarBack"/>.</summary>
    public static Sprite BarFill(string name, Color colour)
    {
        int w = ArtMetrics.BarWidth, h = ArtMetrics.BarHeight;
        var c = new PixelCanvas(w, h);
        // Covers the same area as the trough in BarBack: both start at 3 px, are w - 6 wide and
        // have a radius of h / 2 - 3.
        var fill = new RoundRect(TrackInset, TrackInset, w - 2f * TrackInset, h - 2f * TrackInset, h * 0.5f - TrackInset);
        c.Fill(fill, Paint.Vertical(fill.Y, Tint(colour, 0.35f), fill.Y + fill.H, Shade(colour, 0.15f)));
        c.Fill(new RoundRect(fill.X + 4f, fill.Y + 2f, fill.W - 8f, fill.H * 0.35f, fill.H * 0.17f), Color.White.WithAlpha(0.45f));
        int side = h / 2, cap = h / 2 - 1;
        // The border matches BarBack's, so the round ends of both stay aligned when the two are
        // stretched to the same size.
        return c.ToSprite(name, (side, cap, side, cap));
    }

    /// <summary>A settings switch: green with the knob right when on, grey with it left when off.</summary>
    public static Sprite Toggle(bool on)
    {
        int w = ArtMetrics.ToggleWidth, h = ArtMetrics.ToggleHeight;
        var c = new PixelCanvas(w, h);
        var pill = new RoundRect(4f, 4f, w - 8f, h - 8f, h * 0.5f - 4f);
        var colour = on ? ArtPalette.Okay : ArtPalette.ButtonGrey;
        c.Fill(pill.Grown(ArtMetrics.Outline), ArtPalette.Ink);
        c.Fill(pill, Paint.Vertical(pill.Y, Shade(colour, 0.25f), pill.Y + pill.H, Tint(colour, 0.1f)));
        // The knob shares its centre with the pill's rounded end, leaving an even 3 px gap around
        // it. With h = 40 the pill is 32 high, kr is 13 and the off position is 4 + 13 + 3 = 20,
        // half the height.
        float kr = pill.H * 0.5f - 3f, kx = on ? pill.X + pill.W - kr - 3f : pill.X + kr + 3f, ky = h * 0.5f;
        c.Fill(new Circle(kx, ky + 2f, kr), Color.Black.WithAlpha(0.3f), 3f);
        c.Fill(new Circle(kx, ky, kr), Paint.Radial(kx - kr * 0.3f, ky - kr * 0.4f, kr * 1.4f, Color.White, ArtPalette.Steel));
        return c.ToSprite(on ? "toggle_on" : "toggle_off");
    }

    /// <summary>The little red disc that carries a count (invincibility charges).</summary>
    public static Sprite Badge()
    {
        const int size = 32;
        var c = new PixelCanvas(size, size);
        float cx = c.CentreX, cy = c.CentreY, r = size * 0.5f - 4f;
        // With r = 12 the white disc reaches 14.5 of the 16 px available, so its edge is not cut
        // off and a 2.5 px white rim shows around the red.
        c.Fill(new Circle(cx, cy, r + 2.5f), Color.White);
        c.Fill(new Circle(cx, cy, r), Paint.Vertical(cy - r, Tint(ArtPalette.Danger, 0.25f), cy + r, Shade(ArtPalette.Danger, 0.15f)));
        return c.ToSprite("badge");
    }

    /// <summary>A plain white square for backdrops and masks that the screens tint.</summary>
    public static Sprite White()
    {
        const int size = 4;
        var c = new PixelCanvas(size, size);
        // The rectangle overshoots the canvas by 1 px on each side, which keeps its smoothed edge
        // outside and the border pixels fully white.
        c.Fill(new RoundRect(-1f, -1f, size + 2f, size + 2f, 0f), Color.White);
        return c.ToSprite("white", (1, 1, 1, 1));
    }
}
