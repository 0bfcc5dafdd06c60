/*
 * Builds the screen icons as named sprites: a public factory hands Make a name and a Drawer, and
 * Make runs the drawer on a new canvas, around its centre and at IconScale. Drawers share one
 * signature of canvas, centre and scale k, state their measures in grid units times k, and put
 * parts down back to front. Glyph adds the ink outline, Shape turns grid corners into a polygon
 * and White supplies the shared glyph shading. For the on/off settings, Switched wraps a drawer
 * and adds the off look after it has run.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using static ChainArena.Game.Art.ColourMath;

namespace ChainArena.Game.Art;

/// <summary>
/// Icons for the screens, drawn on a 64 px grid. Coloured ones (coin, energy, shield, star, lock) stand on
/// any background; the white glyphs are meant for coloured buttons. All carry an ink outline.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// In grid units; it is multiplied by k where it is used, so outlines keep their proportion to
    /// the icon.
    /// </summary>
    private const float Edge = 3f;
    /// <summary>Icons are designed edge to edge on the grid and drawn a little smaller, so outlines never touch the sprite's edge.</summary>
    private const float IconScale = 0.9f;
    private static readonly Color GlyphLow = Color.FromHex("#DDE4F5");
    private const float OffSaturation = 0.15f;
    private const float OffBrightness = 0.6f;

    public static Sprite Coin() => Make("icon_gold", DrawCoin);
    public static Sprite Energy() => Make("icon_energy", DrawEnergy);
    public static Sprite Invincible() => Make("icon_invincible", (c, x, y, k) => DrawShield(c, x, y, k));
    public static Sprite Star() => Make("icon_star", DrawStar);
    public static Sprite Lock() => Make("icon_lock", DrawLock);
    public static Sprite Play() => Make("icon_play", DrawPlay);
    public static Sprite Settings() => Make("icon_settings", DrawGear);
    public static Sprite Upgrade() => Make("icon_upgrade", DrawArrowUp);
    public static Sprite RankDown() => Make("icon_rank_down", DrawArrowDown);
    public static Sprite Rules() => Make("icon_rules", DrawQuestion);
    public static Sprite Idle() => Make("icon_idle", DrawClock);
    public static Sprite Advert() => Make("icon_advert", DrawVideo);
    public static Sprite Close() => Make("icon_close", DrawCross);
    public static Sprite Check() => Make("icon_check", DrawCheck);
    public static Sprite Skin() => Make("icon_skin", DrawSkin);
    public static Sprite Attack() => Make("icon_attack", DrawTarget);
    public static Sprite SpeedUp() => Make("icon_speed", DrawChevrons);
    public static Sprite Pointer() => Make("icon_pointer", DrawPointer);
    /// <summary>
    /// The state is part of the name as well as the drawing, so the on and off sprites do not share
    /// a name.
    /// </summary>
    public static Sprite Music(bool on) => Make(on ? "icon_music_on" : "icon_music_off", Switched(DrawNote, on));
    public static Sprite Sound(bool on) => Make(on ? "icon_sound_on" : "icon_sound_off", Switched(DrawSpeaker, on));
    public static Sprite Vibration(bool on) => Make(on ? "icon_vibration_on" : "icon_vibration_off", Switched(DrawPhone, on));

    /// <summary>
    /// k is pixels per grid unit, and (cx, cy) is where grid point (32, 32) lands.
    /// </summary>
    private delegate void Drawer(PixelCanvas c, float cx, float cy, float k);

    /// <summary>
    /// The scale is a constant and not derived from ArtMetrics.IconSize, so a changed canvas size
    /// would leave the drawing at its old size. A corner at the grid's edge lands 32 × 0.9 = 28.8
    /// px from the centre, and its outline reaches 2.7 px further.
    /// </summary>
    private static Sprite Make(string name, Drawer draw)
    {
        var c = new PixelCanvas(ArtMetrics.IconSize, ArtMetrics.IconSize);
        draw(c, c.CentreX, c.CentreY, IconScale);
        return c.ToSprite(name);
    }

    /// <summary>Switched-off icons are drawn grey and struck through.</summary>
    private static Drawer Switched(Drawer draw, bool on) => (c, x, y, k) =>
    {
        draw(c, x, y, k);
        if (on) return;
        // The circle's radius is the full canvas width, beyond the corners at about 0.71 widths,
        // so the whole icon is dimmed. This comes before the slash, which therefore keeps its full
        // colour.
        c.Dim(new Circle(x, y, c.Width), OffSaturation, OffBrightness);
        var slash = new Capsule(x - 20f * k, y - 20f * k, x + 20f * k, y + 20f * k, 4f * k);
        c.Fill(slash.Grown(Edge * k), ArtPalette.Ink);
        c.Fill(slash, ArtPalette.Danger);
    };

    /// <summary>
    /// Fills the grown shape in ink and then the shape itself, leaving an ink rim 3k wide. Parts
    /// merged with Plus before the call get one outline round the union; parts passed separately
    /// are each outlined, and later ones cut into earlier ones.
    /// </summary>
    private static void Glyph<T>(PixelCanvas c, T shape, Paint fill, float k) where T : struct, IShape
    {
        c.Fill(shape.Grown(Edge * k), ArtPalette.Ink);
        c.Fill(shape, fill);
    }

    /// <summary>
    /// The span is tied to the icon's centre, not to the shape, so parts painted in separate calls
    /// match in tone at the same height.
    /// </summary>
    private static Paint White(float cy, float k) => Paint.Vertical(cy - 24f * k, Color.White, cy + 24f * k, GlyphLow);

    internal static void DrawCoin(PixelCanvas c, float cx, float cy, float k)
    {
        float r = 24f * k, thickness = 3.5f * k;
        Glyph(c, new Circle(cx, cy + thickness, r), ArtPalette.GoldDark, k);
        c.Fill(new Circle(cx, cy, r + 1f * k), Shade(ArtPalette.GoldDark, 0.2f));
        // The highlight sits about 12k up and left of the centre, and 1.6 r = 38.4k exceeds the
        // 36k to the farthest point of the face, so the blend spans all of it.
        c.Fill(new Circle(cx, cy, r), Paint.Radial(cx - 8f * k, cy - 9f * k, r * 1.6f, ArtPalette.GoldLight, ArtPalette.Gold));
        c.Fill(new Ring(cx, cy, r * 0.74f, 2.5f * k), ArtPalette.GoldDark.WithAlpha(0.8f));
        // The dark star lies 1.5k below the light one and peeks out under it, so the emblem looks
        // raised.
        c.Fill(Polygon.Star(cx, cy + 2.5f * k, r * 0.45f, r * 0.2f, 5).Grown(1f * k), ArtPalette.GoldDark);
        c.Fill(Polygon.Star(cx, cy + 1f * k, r * 0.45f, r * 0.2f, 5).Grown(1f * k), ArtPalette.GoldLight);
        c.Fill(new Ellipse(cx - 10f * k, cy - 12f * k, 7f * k, 3.5f * k, -40f), Color.White.WithAlpha(0.7f), 2f);
    }

    internal static void DrawEnergy(PixelCanvas c, float cx, float cy, float k)
    {
        var bolt = Shape(cx, cy, k, (37, 3), (13, 35), (28, 35), (22, 61), (51, 25), (35, 25), (45, 3));
        Glyph(c, bolt, Paint.Vertical(cy - 28f * k, Tint(ArtPalette.Energy, 0.35f), cy + 28f * k, ArtPalette.EnergyDark), k);
        var shine = Shape(cx, cy, k, (36, 8), (21, 31), (26, 31));
        c.Fill(shine, Color.White.WithAlpha(0.55f));
    }

    internal static void DrawShield(PixelCanvas c, float cx, float cy, float k)
    {
        var shield = Shape(cx, cy, k, (32, 4), (54, 11), (53, 31), (46, 47), (32, 60), (18, 47), (11, 31), (10, 11));
        Glyph(c, shield, Paint.Vertical(cy - 28f * k, Tint(ArtPalette.Shield, 0.3f), cy + 28f * k, ArtPalette.ShieldDark), k);
        var inner = shield.Grown(-6f * k);
        c.Fill(inner, Paint.Vertical(cy - 22f * k, Tint(ArtPalette.Shield, 0.55f), cy + 22f * k, ArtPalette.Shield));
        // The normal points right, so the left half is kept and lightened.
        c.Fill(inner.Within(new HalfPlane(cx, cy, 1f, 0f)), Color.White.WithAlpha(0.22f));
        var star = Polygon.Star(cx, cy + 1f * k, 11f * k, 4.5f * k, 5).Grown(1f * k);
        c.Fill(star.Grown(1.5f * k), ArtPalette.ShieldDark);
        c.Fill(star, Color.White);
    }

    internal static void DrawStar(PixelCanvas c, float cx, float cy, float k)
    {
        // A sharp star grown by a little has rounded tips.
        var star = Polygon.Star(cx, cy + 2f * k, 25f * k, 11f * k, 5).Grown(2f * k);
        Glyph(c, star, Paint.Vertical(cy - 24f * k, ArtPalette.GoldLight, cy + 24f * k, ArtPalette.GoldDark), k);
        c.Fill(Polygon.Star(cx, cy + 2f * k, 14f * k, 6f * k, 5), Tint(ArtPalette.Gold, 0.4f).WithAlpha(0.8f));
        c.Fill(new Ellipse(cx - 8f * k, cy - 6f * k, 5f * k, 2.5f * k, -50f), Color.White.WithAlpha(0.7f), 2f);
    }

    internal static void DrawLock(PixelCanvas c, float cx, float cy, float k)
    {
        var shackle = new Arc(cx, cy - 6f * k, 12f * k, 6f * k, 180f, 180f);
        // The legs stand at the arc's 12k radius and are as thick as it (2 × 3k = 6k), so the
        // union runs on without a step.
        var legs = new Capsule(cx - 12f * k, cy - 6f * k, cx - 12f * k, cy + 4f * k, 3f * k).Plus(new Capsule(cx + 12f * k, cy - 6f * k, cx + 12f * k, cy + 4f * k, 3f * k));
        Glyph(c, shackle.Plus(legs), Paint.Vertical(cy - 24f * k, ArtPalette.Steel, cy, ArtPalette.SteelDark), k);
        // The body is painted after the shackle to cover the ends of its legs, which run to 7k
        // below the centre while the body starts 3k above it.
        var body = new RoundRect(cx - 19f * k, cy - 3f * k, 38f * k, 30f * k, 7f * k);
        Glyph(c, body, Paint.Vertical(cy - 3f * k, ArtPalette.GoldLight, cy + 27f * k, ArtPalette.GoldDark), k);
        c.Fill(new RoundRect(cx - 15f * k, cy, 30f * k, 5f * k, 2.5f * k), Color.White.WithAlpha(0.4f));
        var hole = new Circle(cx, cy + 9f * k, 4.5f * k).Plus(new RoundRect(cx - 2f * k, cy + 9f * k, 4f * k, 10f * k, 2f * k));
        c.Fill(hole, ArtPalette.Ink);
    }

    internal static void DrawPlay(PixelCanvas c, float cx, float cy, float k) =>
        Glyph(c, Polygon.Triangle(cx + 3f * k, cy, 20f * k, 0f).Grown(3f * k), White(cy, k), k);

    internal static void DrawGear(PixelCanvas c, float cx, float cy, float k)
    {
        const int teeth = 8;
        const float step = 360f / teeth;
        var outline = new Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            // Each tooth adds four corners in angular order (root, tip, tip, root), since the
            // polygon joins neighbours. The first tooth gives -106.2, -99, -81 and -73.8 degrees;
            // the next starts at -61.2, leaving a 12.6 degree valley.
            float a = -90f + i * step;
            outline[i * 4] = Geometry.OnCircle(cx, cy, 18f * k, a - step * 0.36f);
            outline[i * 4 + 1] = Geometry.OnCircle(cx, cy, 25f * k, a - step * 0.2f);
            outline[i * 4 + 2] = Geometry.OnCircle(cx, cy, 25f * k, a + step * 0.2f);
            outline[i * 4 + 3] = Geometry.OnCircle(cx, cy, 18f * k, a + step * 0.36f);
        }
        // The hole is cut after the growth, so it keeps its 8k radius. Glyph's grown copy narrows
        // it to 5k, which gives the hole an ink rim as well.
        var gear = new Polygon(outline).Grown(1.5f * k).Minus(new Circle(cx, cy, 8f * k));
        Glyph(c, gear, White(cy, k), k);
    }

    internal static void DrawArrowUp(PixelCanvas c, float cx, float cy, float k)
    {
        var arrow = Shape(cx, cy, k, (32, 6), (56, 32), (42, 32), (42, 57), (22, 57), (22, 32), (8, 32)).Grown(2f * k);
        Glyph(c, arrow, Paint.Vertical(cy - 26f * k, Tint(ArtPalette.Okay, 0.4f), cy + 26f * k, Shade(ArtPalette.Okay, 0.2f)), k);
        c.Fill(Shape(cx, cy, k, (32, 12), (16, 29), (24, 29)), Color.White.WithAlpha(0.45f));
    }

    /// <summary>The upgrade arrow turned over and in red: a fall in the ranking.</summary>
    internal static void DrawArrowDown(PixelCanvas c, float cx, float cy, float k)
    {
        // Each corner is the upgrade arrow's with y replaced by 64 - y, so (42, 57) becomes (42,
        // 7); reshape both together.
        var arrow = Shape(cx, cy, k, (32, 58), (56, 32), (42, 32), (42, 7), (22, 7), (22, 32), (8, 32)).Grown(2f * k);
        Glyph(c, arrow, Paint.Vertical(cy - 26f * k, Tint(ArtPalette.Danger, 0.4f), cy + 26f * k, Shade(ArtPalette.Danger, 0.2f)), k);
    }

    internal static void DrawQuestion(PixelCanvas c, float cx, float cy, float k)
    {
        // The sweep starts at the left (180), passes over the top and ends at 420, that is 60
        // degrees, low on the right, where the thick stroke overlaps the stem's round top.
        var hook = new Arc(cx, cy - 9f * k, 12f * k, 8f * k, 180f, 240f);
        var stem = new Capsule(cx, cy + 4f * k, cx, cy + 8f * k, 4f * k);
        var dot = new Circle(cx, cy + 21f * k, 5f * k);
        Glyph(c, hook.Plus(stem).Plus(dot), White(cy, k), k);
    }

    internal static void DrawClock(PixelCanvas c, float cx, float cy, float k)
    {
        Glyph(c, new Circle(cx, cy, 25f * k), White(cy, k), k);
        c.Fill(new Ring(cx, cy, 19f * k, 2f * k), ArtPalette.Ink.WithAlpha(0.25f));
        // Hours 0, 3, 6 and 9 times 30 degrees give the four quarter marks.
        for (int h = 0; h < 12; h += 3)
        {
            var p = Geometry.OnCircle(cx, cy, 18f * k, h * 30f);
            c.Fill(new Circle(p.X, p.Y, 2.2f * k), ArtPalette.Ink);
        }
        c.Fill(new Capsule(cx, cy, cx, cy - 14f * k, 2.5f * k), ArtPalette.Ink);
        c.Fill(new Capsule(cx, cy, cx + 10f * k, cy + 5f * k, 2.5f * k), ArtPalette.Ink);
        c.Fill(new Circle(cx, cy, 3.5f * k), ArtPalette.Danger);
    }

    internal static void DrawVideo(PixelCanvas c, float cx, float cy, float k)
    {
        var screen = new RoundRect(cx - 26f * k, cy - 18f * k, 52f * k, 36f * k, 9f * k);
        Glyph(c, screen, Paint.Vertical(cy - 18f * k, Tint(ArtPalette.ButtonPurple, 0.3f), cy + 18f * k, Shade(ArtPalette.ButtonPurple, 0.2f)), k);
        c.Fill(Polygon.Triangle(cx + 2f * k, cy, 11f * k, 0f).Grown(2f * k), Color.White);
    }

    internal static void DrawCross(PixelCanvas c, float cx, float cy, float k)
    {
        float a = 16f * k, w = 6f * k;
        Glyph(c, new Capsule(cx - a, cy - a, cx + a, cy + a, w).Plus(new Capsule(cx - a, cy + a, cx + a, cy - a, w)), White(cy, k), k);
    }

    internal static void DrawCheck(PixelCanvas c, float cx, float cy, float k)
    {
        // Both strokes share the point 5k left and 14k down and have the same radius, so the bend
        // is round and seamless.
        var tick = new Capsule(cx - 18f * k, cy + 1f * k, cx - 5f * k, cy + 14f * k, 6f * k).Plus(new Capsule(cx - 5f * k, cy + 14f * k, cx + 19f * k, cy - 14f * k, 6f * k));
        Glyph(c, tick, Paint.Vertical(cy - 16f * k, Tint(ArtPalette.Okay, 0.4f), cy + 16f * k, Shade(ArtPalette.Okay, 0.15f)), k);
    }

    internal static void DrawSkin(PixelCanvas c, float cx, float cy, float k)
    {
        // Three links of the first skin in a row: the skins screen.
        var colours = Skins.All[0].Colours;
        // Counting down paints the right link first, so the leftmost ends on top. Neighbouring
        // centres lie about 19k apart (15k across, 12k up or down) against a 24k diameter, so the
        // links overlap. The first skin needs at least three colours.
        for (int i = 2; i >= 0; i--)
        {
            float x = cx - 15f * k + 15f * k * i, y = cy + (i == 1 ? -6f : 6f) * k;
            var link = new Circle(x, y, 12f * k);
            Glyph(c, link, Paint.Radial(x - 4f * k, y - 5f * k, 16f * k, Tint(colours[i], 0.4f), colours[i]), k);
            c.Fill(new Ellipse(x - 4f * k, y - 5f * k, 4.5f * k, 2.5f * k, -35f), Color.White.WithAlpha(0.6f), 1.5f);
        }
    }

    internal static void DrawTarget(PixelCanvas c, float cx, float cy, float k)
    {
        Glyph(c, new Ring(cx, cy, 17f * k, 6f * k), White(cy, k), k);
        // Four arms at 0, 90, 180 and 270 degrees start on the ring's centre line. Each is
        // outlined on its own, so its ink crosses the ring.
        for (int i = 0; i < 4; i++)
        {
            var a = Geometry.OnCircle(cx, cy, 17f * k, i * 90f);
            var b = Geometry.OnCircle(cx, cy, 27f * k, i * 90f);
            Glyph(c, new Capsule(a.X, a.Y, b.X, b.Y, 3f * k), White(cy, k), k);
        }
        Glyph(c, new Circle(cx, cy, 5f * k), ArtPalette.Danger, k);
    }

    internal static void DrawChevrons(PixelCanvas c, float cx, float cy, float k)
    {
        for (int i = 0; i < 2; i++)
        {
            float y = cy + (i == 0 ? -7f : 11f) * k;
            var chevron = new Capsule(cx - 17f * k, y, cx, y - 15f * k, 5f * k).Plus(new Capsule(cx, y - 15f * k, cx + 17f * k, y, 5f * k));
            Glyph(c, chevron, White(cy, k), k);
        }
    }

    internal static void DrawPointer(PixelCanvas c, float cx, float cy, float k)
    {
        // The first corner is the tip, 14k left of and 26k above the centre before rounding.
        var arrow = Shape(cx, cy, k, (18, 6), (48, 36), (35, 37), (44, 55), (36, 59), (27, 41), (18, 50)).Grown(1.5f * k);
        Glyph(c, arrow, White(cy, k), k);
    }

    internal static void DrawNote(PixelCanvas c, float cx, float cy, float k)
    {
        var heads = new Ellipse(cx - 13f * k, cy + 15f * k, 8f * k, 6f * k, -20f).Plus(new Ellipse(cx + 13f * k, cy + 10f * k, 8f * k, 6f * k, -20f));
        // Each stem stands 7k right of its head's centre, inside the 8k half width, and ends
        // within the beam, so the union has no gaps.
        var stems = new Capsule(cx - 6f * k, cy + 14f * k, cx - 6f * k, cy - 16f * k, 2.5f * k).Plus(new Capsule(cx + 20f * k, cy + 9f * k, cx + 20f * k, cy - 21f * k, 2.5f * k));
        var beam = Shape(cx, cy, k, (24, 13), (54, 7), (54, 15), (24, 21));
        Glyph(c, heads.Plus(stems).Plus(beam), White(cy, k), k);
    }

    internal static void DrawSpeaker(PixelCanvas c, float cx, float cy, float k)
    {
        var cone = Shape(cx, cy, k, (8, 24), (18, 24), (32, 11), (32, 53), (18, 40), (8, 40)).Grown(1.5f * k);
        var waves = new Arc(cx, cy, 12f * k, 4f * k, -45f, 90f).Plus(new Arc(cx, cy, 22f * k, 4f * k, -50f, 100f));
        Glyph(c, cone.Plus(waves), White(cy, k), k);
    }

    internal static void DrawPhone(PixelCanvas c, float cx, float cy, float k)
    {
        var phone = new RoundRect(cx - 11f * k, cy - 22f * k, 22f * k, 44f * k, 5f * k);
        Glyph(c, phone, White(cy, k), k);
        c.Fill(new RoundRect(cx - 7f * k, cy - 16f * k, 14f * k, 27f * k, 2f * k), ArtPalette.ButtonBlue);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = cx + side * 19f * k;
            var buzz = new Capsule(x, cy - 12f * k, x + side * 4f * k, cy - 4f * k, 2f * k).Plus(new Capsule(x + side * 4f * k, cy - 4f * k, x, cy + 4f * k, 2f * k))
                .Plus(new Capsule(x, cy + 4f * k, x + side * 4f * k, cy + 12f * k, 2f * k));
            Glyph(c, buzz, White(cy, k), k);
        }
    }

    /// <summary>A polygon from corners on the 64 px design grid, placed around (cx, cy) and scaled by k.</summary>
    private static Polygon Shape(float cx, float cy, float k, params (float X, float Y)[] grid)
    {
        // Grid y grows downwards like the canvas. With k = 0.9, corner (56, 32) lands 21.6 px
        // right of the centre and level with it. Corners keep their order, so neighbours in the
        // list share an edge.
        var pts = new Vector2[grid.Length];
        for (int i = 0; i < grid.Length; i++) pts[i] = new(cx + (grid[i].X - 32f) * k, cy + (grid[i].Y - 32f) * k);
        return new Polygon(pts);
    }
}
