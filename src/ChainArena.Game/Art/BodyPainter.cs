/*
 * Paints a round piece in layers on a PixelCanvas, each fill going over the last, so the order of
 * calls decides the picture. Body lays down shadow, outline and shaded face and then calls
 * Pattern; a caller can add Mark or a face next and finish with Gloss, which lies on top. No state
 * is kept between calls, and the random source is seeded afresh in each Pattern call, so the same
 * input gives the same picture. Sizes are mostly fractions of the radius, which lets one set of
 * numbers serve links, heads and food.
 */
using ChainArena.Engine.Rendering;
using static ChainArena.Game.Art.ColourMath;

namespace ChainArena.Game.Art;

/// <summary>Draws the round body every link, head and food shares: shadow, outline, shading, skin pattern, gloss.</summary>
internal static class BodyPainter
{
    /// <summary>
    /// In pixels, like the feather below and the outline, so these do not shrink with the radius as
    /// the pattern does.
    /// </summary>
    private const float ShadowDrop = 1.5f;
    private const float ShadowFeather = 3f;
    /// <summary>
    /// Offset of the light from the centre as fractions of the radius; y grows downward, so both
    /// being negative puts it at the upper left.
    /// </summary>
    private const float LightX = -0.3f, LightY = -0.35f;
    /// <summary>
    /// The light sits about 0.46 r off centre, so the opposite rim is about 1.46 r from it; a reach
    /// of 1.45 r brings the darkest shade just to that rim.
    /// </summary>
    private const float LightReach = 1.45f;
    private const float LitTint = 0.42f;
    private const float FarShade = 0.22f;
    private const float OutlineInk = 0.62f;

    /// <summary>The body and its pattern, without the gloss (so marks and faces can go between).</summary>
    public static void Body(PixelCanvas c, float cx, float cy, float r, Color colour, SkinStyle skin)
    {
        var body = new Circle(cx, cy, r);
        float outline = ArtMetrics.Outline;
        // Must come first: the outline has the same radius, so only the 1.5 pixel drop and the
        // feather leave any shadow visible.
        c.Fill(new Circle(cx, cy + ShadowDrop, r + outline), ArtPalette.ContactShadow, ShadowFeather);
        // A full disc, not a ring; the face covers its inside and leaves a 2.5 pixel band. For a
        // link of radius 26 the disc has radius 28.5, 57 of the sprite's 64 pixels.
        c.Fill(body.Grown(outline), EdgeColour(colour, skin));
        var face = FaceColour(colour, skin);
        c.Fill(body, Paint.Radial(cx + r * LightX, cy + r * LightY, r * LightReach, Tint(face, LitTint), Shade(face, FarShade)));
        Pattern(c, body, colour, face, skin);
    }

    /// <summary>The wet-look highlight on the upper left, and a faint rim of bounced light below.</summary>
    public static void Gloss(PixelCanvas c, float cx, float cy, float r)
    {
        c.Fill(new Arc(cx, cy, r * 0.8f, r * 0.1f, 35f, 100f), Color.White.WithAlpha(0.22f), 2.5f);
        // The soft edge is 8% of the radius but at least 1.5 pixels: a link of 26 gets about 2.1,
        // food of 12.5 would get 1.0 and is raised to 1.5.
        c.Fill(new Ellipse(cx - r * 0.34f, cy - r * 0.48f, r * 0.36f, r * 0.17f, -35f), ArtPalette.Highlight, MathF.Max(1.5f, r * 0.08f));
        c.Fill(new Circle(cx - r * 0.68f, cy - r * 0.12f, r * 0.07f), Color.White.WithAlpha(0.7f));
    }

    /// <summary>
    /// Built from the piece's colour, not its face. NeonRim gets a bright edge because its face is
    /// nearly black and a dark one would not stand out.
    /// </summary>
    public static Color EdgeColour(Color colour, SkinStyle skin) =>
        skin.Pattern == SkinPattern.NeonRim ? Tint(colour, 0.15f) : Mix(colour, ArtPalette.Ink, OutlineInk);

    /// <summary>The body's own colour before shading: darker skins sink the hue into their ground.</summary>
    public static Color FaceColour(Color colour, SkinStyle skin) => skin.Pattern switch
    {
        SkinPattern.NeonRim => ArtPalette.NeonBody,
        SkinPattern.Stars => Mix(colour, ArtPalette.NightSky, 0.32f),
        SkinPattern.Cracks => Mix(colour, ArtPalette.LavaRock, 0.4f),
        _ => colour,
    };

    /// <summary>The colour-blind mark: a light shape with an ink halo, the same for every skin.</summary>
    public static void Mark(PixelCanvas c, LinkMark mark, float cx, float cy, float r, Color colour)
    {
        var halo = Mix(colour, ArtPalette.Ink, 0.75f).WithAlpha(0.85f);
        var fill = Paint.Vertical(cy - r * 0.4f, ArtPalette.MarkLight, cy + r * 0.4f, Tint(colour, 0.72f));
        float haloWidth = r * 0.085f;
        switch (mark)
        {
            case LinkMark.Dot:
                Marked(c, new Circle(cx, cy, r * 0.22f), haloWidth, halo, fill);
                break;
            case LinkMark.Diamond:
                Marked(c, Polygon.Diamond(cx, cy, r * 0.36f, r * 0.5f), haloWidth, halo, fill);
                break;
            // Any value other than Dot and Diamond ends here, so a new mark needs its own case or
            // it will look like a ring.
            default:
                Marked(c, new Ring(cx, cy, r * 0.3f, r * 0.15f), haloWidth, halo, fill);
                break;
        }
    }

    /// <summary>
    /// Draws the enlarged shape first and the shape itself over it, so the halo is left only as a
    /// band around the mark. The struct constraint lets shapes be passed without boxing.
    /// </summary>
    private static void Marked<T>(PixelCanvas c, T shape, float haloWidth, Color halo, Paint fill) where T : struct, IShape
    {
        c.Fill(shape.Grown(haloWidth), halo);
        c.Fill(shape, fill);
    }

    /// <summary>
    /// Draws over the shaded face. The seed comes from the skin's place in Skins.All, 7919 for the
    /// first and 15838 for the second, so reordering that array changes the looks. A skin not in it
    /// gives seed 0, which ArtRandom replaces with a constant. Within a case, adding or moving a
    /// random draw shifts every value drawn after it.
    /// </summary>
    private static void Pattern(PixelCanvas c, Circle body, Color colour, Color face, SkinStyle skin)
    {
        float cx = body.Cx, cy = body.Cy, r = body.R;
        // Seeded by skin only: the three colours of a skin share the pattern and differ by mark.
        var rng = new ArtRandom((uint)(Array.IndexOf(Skins.All, skin) + 1) * 7919u);
        switch (skin.Pattern)
        {
            case SkinPattern.Gloss:
                c.Fill(new Ring(cx, cy, r * 0.8f, r * 0.05f), Color.White.WithAlpha(0.16f));
                break;
            case SkinPattern.Stripes:
                c.Fill(new Stripes(r * 0.62f, r * 0.22f, 45f).Within(body), Color.White.WithAlpha(0.32f));
                break;
            case SkinPattern.Bubbles:
                for (int i = 0; i < 6; i++)
                {
                    // One bubble per 60 degree step, moved by at most 18 either way, so
                    // neighbouring centres stay at least 24 degrees apart.
                    var at = Geometry.OnCircle(cx, cy, r * rng.Range(0.5f, 0.78f), i * 60f + rng.Range(-18f, 18f));
                    float br = r * rng.Range(0.07f, 0.14f);
                    c.Fill(new Ring(at.X, at.Y, br, MathF.Max(1.2f, br * 0.35f)).Within(body), Color.White.WithAlpha(0.5f));
                    c.Fill(new Circle(at.X - br * 0.35f, at.Y - br * 0.35f, br * 0.3f).Within(body), Color.White.WithAlpha(0.6f));
                }
                break;
            case SkinPattern.Cracks:
                // Clipped to a body 0.06 r smaller, because the glow below grows the veins by that
                // same 0.06 r and would otherwise pass the rim.
                var veins = new NoiseContour(new ValueNoise(rng.NextUInt()), r * 0.55f, 0.5f, r * 0.07f).Within(body.Grown(-r * 0.06f));
                c.Fill(veins.Grown(r * 0.06f), colour.WithAlpha(0.55f), 3f);
                c.Fill(veins, Mix(colour, ArtPalette.LavaGlow, 0.45f));
                break;
            case SkinPattern.Spots:
                for (int i = 0; i < 4; i++)
                {
                    // Steps of 90 degrees with up to 15 of jitter keep spots at least 60 degrees
                    // apart.
                    var at = Geometry.OnCircle(cx, cy, r * rng.Range(0.52f, 0.72f), i * 90f + 20f + rng.Range(-15f, 15f));
                    float sr = r * rng.Range(0.13f, 0.2f);
                    c.Fill(new Ellipse(at.X, at.Y, sr, sr * 0.8f, rng.Range(0f, 180f)).Within(body), Shade(face, 0.3f).WithAlpha(0.6f));
                    c.Fill(new Circle(at.X - sr * 0.3f, at.Y - sr * 0.3f, sr * 0.28f).Within(body), Tint(face, 0.5f).WithAlpha(0.6f));
                }
                break;
            case SkinPattern.NeonRim:
                c.Fill(body, Paint.Radial(cx, cy, r, colour.WithAlpha(0.3f), colour.WithAlpha(0f)));
                // The wide, feathered ring goes under the narrow, bright one on the same circle,
                // so the light seems to spill from it.
                c.Fill(new Ring(cx, cy, r * 0.8f, r * 0.2f), colour.WithAlpha(0.45f), 5f);
                c.Fill(new Ring(cx, cy, r * 0.8f, r * 0.1f), Tint(colour, 0.25f));
                break;
            case SkinPattern.Stars:
                c.Grain(body, new ValueNoise(rng.NextUInt()), r * 0.45f, 0.35f);
                for (int i = 0; i < 8; i++)
                {
                    var at = Geometry.OnCircle(cx, cy, r * rng.Range(0.45f, 0.82f), i * 45f + rng.Range(-15f, 15f));
                    // Needs no clipping: the farthest star reaches 0.82 r + 0.07 r = 0.89 r,
                    // inside the body.
                    c.Fill(new Circle(at.X, at.Y, r * rng.Range(0.035f, 0.07f)), Color.White.WithAlpha(rng.Range(0.6f, 0.95f)));
                }
                var twinkle = Geometry.OnCircle(cx, cy, r * 0.62f, 20f);
                c.Fill(Polygon.Star(twinkle.X, twinkle.Y, r * 0.22f, r * 0.05f, 4), Color.White.WithAlpha(0.9f));
                break;
            case SkinPattern.Facets:
                // Keep this even: tones alternate, and with an odd count the last and first wedges
                // would be two light ones side by side.
                const int facets = 8;
                for (int i = 0; i < facets; i++)
                {
                    float a0 = -90f + 360f * i / facets + 180f / facets;
                    // The corners lie at 1.2 r so that the straight outer side, 1.2 r × cos 22.5°
                    // or about 1.11 r from the centre, clears the body; clipping then gives the
                    // round edge.
                    var p1 = Geometry.OnCircle(cx, cy, r * 1.2f, a0);
                    var p2 = Geometry.OnCircle(cx, cy, r * 1.2f, a0 + 360f / facets);
                    var tone = (i & 1) == 0 ? Color.White.WithAlpha(0.16f) : Color.Black.WithAlpha(0.1f);
                    c.Fill(new Polygon(new(cx, cy), p1, p2).Within(body), tone);
                }
                c.Fill(Polygon.Regular(cx, cy, r * 0.58f, facets, -90f + 180f / facets), Tint(face, 0.3f).WithAlpha(0.55f));
                break;
        }
    }
}
