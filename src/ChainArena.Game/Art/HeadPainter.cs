/*
 * Paints the skin-dependent parts of a head as shares of its radius r, in layers that rely on call
 * order: GearBehind before the body, Face after it, then GearInFront where the gear is a crown.
 * GearBehind and Face each switch on one field of the skin and build that variant from shapes,
 * often in pairs mirrored by a side of -1 or 1. The private helpers put ink down first and the
 * fill second, which is what makes the outlines. Nothing is remembered between calls; the canvas
 * holds the result.
 */
using ChainArena.Engine.Rendering;
using static ChainArena.Game.Art.ColourMath;

namespace ChainArena.Game.Art;

/// <summary>
/// Faces and head gear. A head travels towards the top of its sprite (its up direction is its
/// heading), so the eyes sit in the upper half and look forward.
/// </summary>
internal static class HeadPainter
{
    private const float EyeSpread = 0.38f, EyeHeight = -0.26f;
    private const float ScleraSize = 0.26f, PupilSize = 0.15f, GlintSize = 0.06f;
    /// <summary>How far the pupil sits towards the front of the eye, as a share of the eye's radius.</summary>
    private const float LookAhead = 0.3f;

    /// <summary>Left and right, for features drawn in mirrored pairs.</summary>
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>
    /// Must run before the body so that the inner ends of the gear vanish under it. A gear without
    /// a case, such as Crown, draws nothing here.
    /// </summary>
    public static void GearBehind(PixelCanvas c, float cx, float cy, float r, Color colour, SkinStyle skin)
    {
        var face = BodyPainter.FaceColour(colour, skin);
        var edge = BodyPainter.EdgeColour(colour, skin);
        switch (skin.Gear)
        {
            case HeadGear.Ears:
                foreach (float side in Sides)
                {
                    // -90 is straight up, so the sides give -140 and -40 degrees, an even pair
                    // about the heading.
                    var at = Geometry.OnCircle(cx, cy, r * 0.9f, -90f + side * 50f);
                    Outlined(c, new Circle(at.X, at.Y, r * 0.36f), Tint(face, 0.15f), edge);
                    c.Fill(new Circle(at.X, at.Y, r * 0.2f), Mix(face, ArtPalette.Blush, 0.55f));
                }
                break;
            case HeadGear.Fins:
                foreach (float side in Sides)
                {
                    var fin = new Polygon(new(cx + side * r * 0.7f, cy - r * 0.3f), new(cx + side * r * 1.38f, cy + r * 0.3f),
                        new(cx + side * r * 1.2f, cy + r * 0.42f), new(cx + side * r * 0.72f, cy + r * 0.45f));
                    // The blend starts at the head's centre, not at the fin's root at 0.7 r, so
                    // the root is already half way to the darker end at 1.4 r.
                    Outlined(c, fin, Paint.Linear(cx, cy, face, cx + side * r * 1.4f, cy, Shade(face, 0.3f)), edge);
                }
                break;
            case HeadGear.Horns:
                foreach (float side in Sides)
                {
                    // Inner edge bows up and out, outer edge curls back: a curved horn from five corners.
                    var horn = new Polygon(Geometry.OnCircle(cx, cy, r * 0.8f, -90f + side * 18f),
                        Geometry.OnCircle(cx, cy, r * 1.22f, -90f + side * 24f), Geometry.OnCircle(cx, cy, r * 1.5f, -90f + side * 40f),
                        Geometry.OnCircle(cx, cy, r * 1.25f, -90f + side * 44f), Geometry.OnCircle(cx, cy, r * 0.85f, -90f + side * 60f));
                    Outlined(c, horn, Paint.Vertical(cy - r * 1.4f, ArtPalette.Ivory, cy - r * 0.7f, ArtPalette.IvoryShade), ArtPalette.Ink);
                }
                break;
            case HeadGear.Leaf:
                c.Fill(new Capsule(cx, cy - r * 0.8f, cx, cy - r * 1.08f, r * 0.07f), ArtPalette.LeafDark);
                foreach (float side in Sides)
                {
                    var leaf = new Ellipse(cx + side * r * 0.28f, cy - r * 1.08f, r * 0.3f, r * 0.15f, side * -28f);
                    Outlined(c, leaf, Paint.Vertical(cy - r * 1.25f, Tint(ArtPalette.Leaf, 0.2f), cy - r * 0.9f, ArtPalette.Leaf), ArtPalette.LeafDark);
                    c.Fill(new Capsule(cx, cy - r * 1.05f, cx + side * r * 0.45f, cy - r * 1.18f, r * 0.025f), ArtPalette.LeafDark.WithAlpha(0.7f));
                }
                break;
            case HeadGear.Spikes:
                const int spikes = 7;
                for (int i = 0; i < spikes; i++)
                {
                    // Angles run 15, 40 and so on to 165 in steps of 25; 90 points down, so the
                    // fringe covers the rear half. Each base is 22 degrees wide, which leaves 3
                    // between neighbours.
                    float a = 15f + 150f * i / (spikes - 1);
                    var spike = new Polygon(Geometry.OnCircle(cx, cy, r * 0.9f, a - 11f), Geometry.OnCircle(cx, cy, r * 1.38f, a),
                        Geometry.OnCircle(cx, cy, r * 0.9f, a + 11f));
                    // The halo goes first so that only its rim shows round the spike. Its 3 and 5
                    // are fixed values and do not shrink with r as the spike does.
                    c.Fill(spike.Grown(3f), colour.WithAlpha(0.35f), 5f);
                    Outlined(c, spike, Tint(colour, 0.1f), ArtPalette.NeonBody);
                }
                break;
            case HeadGear.Antennae:
                foreach (float side in Sides)
                {
                    var root = Geometry.OnCircle(cx, cy, r * 0.8f, -90f + side * 20f);
                    var tip = Geometry.OnCircle(cx, cy, r * 1.22f, -90f + side * 32f);
                    var stalk = new Capsule(root.X, root.Y, tip.X, tip.Y, r * 0.05f);
                    c.Fill(stalk.Grown(ArtMetrics.Outline * 0.7f), ArtPalette.Ink);
                    c.Fill(stalk, Tint(colour, 0.3f));
                    c.Glow(tip.X, tip.Y, r * 0.32f, Tint(colour, 0.3f).WithAlpha(0.7f));
                    Outlined(c, new Circle(tip.X, tip.Y, r * 0.13f), Tint(colour, 0.45f), ArtPalette.Ink);
                }
                break;
        }
    }

    /// <summary>
    /// Draws the crown without looking at the skin, so the caller tests for HeadGear.Crown first.
    /// It comes last because it overlaps the head's upper part, from 0.6 r above the centre.
    /// </summary>
    public static void GearInFront(PixelCanvas c, float cx, float cy, float r)
    {
        // Seven corners from lower left to lower right: peaks at 1.12, 1.24 and 1.12 r above the
        // centre, with dips at 0.88 r between them.
        var crown = new Polygon(new(cx - r * 0.5f, cy - r * 0.6f), new(cx - r * 0.58f, cy - r * 1.12f), new(cx - r * 0.27f, cy - r * 0.88f),
            new(cx, cy - r * 1.24f), new(cx + r * 0.27f, cy - r * 0.88f), new(cx + r * 0.58f, cy - r * 1.12f), new(cx + r * 0.5f, cy - r * 0.6f));
        Outlined(c, crown, Paint.Vertical(cy - r * 1.2f, ArtPalette.GoldLight, cy - r * 0.6f, ArtPalette.GoldDark), ArtPalette.Ink);
        c.Fill(new RoundRect(cx - r * 0.5f, cy - r * 0.74f, r, r * 0.12f, r * 0.06f), ArtPalette.GoldDark.WithAlpha(0.7f));
        c.Fill(new Circle(cx, cy - r * 0.9f, r * 0.1f), ArtPalette.ButtonRed);
        c.Fill(new Circle(cx - r * 0.03f, cy - r * 0.93f, r * 0.035f), Color.White.WithAlpha(0.85f));
    }

    /// <summary>
    /// Goes on top of a finished body. Arc angles follow the canvas, with 90 at the bottom, and are
    /// given as start and sweep, so 200 and 140 arch over the top while 30 and 120 hang below.
    /// </summary>
    public static void Face(PixelCanvas c, float cx, float cy, float r, Color colour, SkinStyle skin)
    {
        var face = BodyPainter.FaceColour(colour, skin);
        float ey = cy + r * EyeHeight;
        switch (skin.Face)
        {
            case FaceStyle.Round:
                foreach (float side in Sides) Eye(c, cx + side * r * EyeSpread, ey, r * ScleraSize, r * PupilSize);
                Smile(c, cx, cy, r);
                break;
            case FaceStyle.Cute:
                foreach (float side in Sides)
                {
                    Eye(c, cx + side * r * EyeSpread, ey, r * 0.29f, r * 0.2f);
                    // A second glint, low and right, inside the dark pupil: the pupil's centre is
                    // 0.3 × 0.29 = 0.087 r above ey, so this lies 0.107 r under it, within the 0.2
                    // r radius.
                    c.Fill(new Circle(cx + side * r * EyeSpread + r * 0.06f, ey + r * 0.02f, r * 0.035f), Color.White.WithAlpha(0.9f));
                    c.Fill(new Ellipse(cx + side * r * 0.6f, cy + r * 0.12f, r * 0.15f, r * 0.09f), ArtPalette.Blush, 2.5f);
                }
                // Two half circles of radius 0.07 r, centred 0.07 r either side, meet at cx to
                // form a w-shaped mouth.
                c.Fill(new Arc(cx - r * 0.07f, cy + r * 0.1f, r * 0.07f, r * 0.06f, 0f, 180f), ArtPalette.Ink);
                c.Fill(new Arc(cx + r * 0.07f, cy + r * 0.1f, r * 0.07f, r * 0.06f, 0f, 180f), ArtPalette.Ink);
                break;
            case FaceStyle.Happy:
                foreach (float side in Sides)
                    c.Fill(new Arc(cx + side * r * EyeSpread, ey + r * 0.08f, r * 0.16f, r * 0.09f, 200f, 140f), ArtPalette.Ink);
                OpenMouth(c, cx, cy + r * 0.02f, r * 0.24f);
                break;
            case FaceStyle.Angry:
                foreach (float side in Sides)
                {
                    float ex = cx + side * r * EyeSpread;
                    Eye(c, ex, ey, r * ScleraSize, r * PupilSize);
                    // A slanted lid over the inner half turns the stare into a scowl.
                    var sclera = new Circle(ex, ey, r * ScleraSize + ArtMetrics.Outline);
                    // The half plane keeps the side its normal points away from. With the normal
                    // tipped outwards, the lid's edge falls to about 0.05 r below ey at the eye's
                    // inner rim and rises to about 0.21 r above it at the outer one.
                    var lid = new HalfPlane(ex, ey - r * 0.08f, side * 0.45f, 0.89f);
                    c.Fill(sclera.Within(lid), BodyPainter.EdgeColour(colour, skin));
                }
                c.Fill(new Arc(cx, cy + r * 0.32f, r * 0.2f, r * 0.08f, 225f, 90f), ArtPalette.Ink);
                break;
            case FaceStyle.Sleepy:
                foreach (float side in Sides)
                {
                    float ex = cx + side * r * EyeSpread;
                    // A negative look-ahead drops the pupil 0.078 r below ey, so the lid, which
                    // ends 0.02 r above ey, still leaves the larger part of it in view.
                    Eye(c, ex, ey, r * ScleraSize, r * PupilSize, lookAhead: -0.3f);
                    var lid = new Circle(ex, ey, r * ScleraSize + ArtMetrics.Outline).Within(new HalfPlane(ex, ey - r * 0.02f, 0f, 1f));
                    c.Fill(lid, Shade(face, 0.15f));
                    c.Fill(new Capsule(ex - r * 0.25f, ey - r * 0.01f, ex + r * 0.25f, ey - r * 0.01f, r * 0.04f), ArtPalette.Ink);
                }
                Smile(c, cx, cy, r * 0.8f);
                break;
            case FaceStyle.Visor:
                var visor = new RoundRect(cx - r * 0.72f, ey - r * 0.22f, r * 1.44f, r * 0.46f, r * 0.22f);
                c.Fill(visor.Grown(ArtMetrics.Outline), BodyPainter.EdgeColour(colour, skin));
                c.Fill(visor, Paint.Vertical(visor.Y, ArtPalette.VisorGlass, visor.Y + visor.H, ArtPalette.VisorGlassLow));
                foreach (float side in Sides)
                {
                    var slit = new Capsule(cx + side * r * 0.42f, ey, cx + side * r * 0.2f, ey, r * 0.07f);
                    c.Fill(slit.Grown(r * 0.08f), colour.WithAlpha(0.5f), 4f);
                    c.Fill(slit, Tint(colour, 0.55f));
                }
                c.Fill(new Capsule(cx - r * 0.55f, ey - r * 0.12f, cx - r * 0.2f, ey - r * 0.12f, r * 0.025f), Color.White.WithAlpha(0.5f));
                c.Fill(new Capsule(cx - r * 0.16f, cy + r * 0.32f, cx + r * 0.16f, cy + r * 0.32f, r * 0.045f), Tint(colour, 0.3f));
                break;
            case FaceStyle.Cyclops:
                var eye = new Circle(cx, ey + r * 0.04f, r * 0.38f);
                c.Fill(eye.Grown(ArtMetrics.Outline), ArtPalette.Ink);
                c.Fill(eye, Paint.Vertical(eye.Cy - eye.R, Color.White, eye.Cy + eye.R, ArtPalette.EyeWhiteLow));
                // Iris and pupil are shifted up towards the heading; the iris ends 0.08 + 0.22 =
                // 0.30 r from the eye's centre, inside the 0.38 r white, so no clipping is needed.
                c.Fill(new Circle(cx, eye.Cy - r * 0.08f, r * 0.22f), Paint.Radial(cx, eye.Cy - r * 0.08f, r * 0.22f, Tint(colour, 0.3f), Shade(colour, 0.2f)));
                c.Fill(new Circle(cx, eye.Cy - r * 0.1f, r * 0.11f), ArtPalette.Ink);
                c.Fill(new Circle(cx - r * 0.08f, eye.Cy - r * 0.18f, r * 0.06f), Color.White.WithAlpha(0.95f));
                c.Fill(new Arc(cx, cy + r * 0.16f, r * 0.16f, r * 0.07f, 35f, 110f), ArtPalette.Ink);
                break;
            case FaceStyle.Wink:
                Eye(c, cx - r * EyeSpread, ey, r * ScleraSize, r * PupilSize);
                c.Fill(new Arc(cx + r * EyeSpread, ey + r * 0.1f, r * 0.15f, r * 0.08f, 205f, 130f), ArtPalette.Ink);
                c.Fill(new Ellipse(cx + r * 0.6f, cy + r * 0.1f, r * 0.13f, r * 0.08f), ArtPalette.Blush, 2.5f);
                OpenMouth(c, cx + r * 0.04f, cy + r * 0.05f, r * 0.18f);
                break;
        }
    }

    private static void Eye(PixelCanvas c, float x, float y, float sclera, float pupil, float lookAhead = LookAhead)
    {
        var white = new Circle(x, y, sclera);
        c.Fill(white.Grown(ArtMetrics.Outline * 0.8f), ArtPalette.Ink);
        c.Fill(white, Paint.Vertical(y - sclera, Color.White, y + sclera, ArtPalette.EyeWhiteLow));
        // Forward is up, so a positive share subtracts: a 10 px eye with 0.3 lifts the pupil 3 px,
        // and a negative share lowers it.
        float py = y - sclera * lookAhead;
        c.Fill(new Circle(x, py, pupil), ArtPalette.Ink);
        // The 1.2 px floor takes over for pupils under 3 px, whose glint would otherwise shrink
        // along with them.
        c.Fill(new Circle(x - pupil * 0.35f, py - pupil * 0.4f, MathF.Max(1.2f, pupil * 0.4f)), Color.White.WithAlpha(0.95f));
    }

    private static void Smile(PixelCanvas c, float cx, float cy, float r) =>
        c.Fill(new Arc(cx, cy + r * 0.02f, r * 0.26f, r * 0.09f, 30f, 120f), ArtPalette.Ink);

    private static void OpenMouth(PixelCanvas c, float cx, float cy, float size)
    {
        // An upward normal keeps the lower half of the circle, giving a flat upper lip.
        var mouth = new Circle(cx, cy, size).Within(new HalfPlane(cx, cy, 0f, -1f));
        c.Fill(mouth.Grown(ArtMetrics.Outline * 0.7f), ArtPalette.Ink);
        c.Fill(mouth, ArtPalette.Mouth);
        // The tongue's circle would reach 1.35 sizes down, past the mouth's edge at 1, so it is
        // clipped to the mouth.
        c.Fill(new Circle(cx, cy + size * 0.85f, size * 0.5f).Within(mouth), ArtPalette.Tongue);
    }

    /// <summary>
    /// The grown copy must come first: the fill then covers all but a rim as wide as
    /// ArtMetrics.Outline. That width is in pixels and does not scale with r.
    /// </summary>
    private static void Outlined<T>(PixelCanvas c, T shape, Paint fill, Color edge) where T : struct, IShape
    {
        c.Fill(shape.Grown(ArtMetrics.Outline), edge);
        c.Fill(shape, fill);
    }
}
