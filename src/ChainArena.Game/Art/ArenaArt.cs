/*
 * Paints the arena's sprites in code. Each public method lays shapes on a canvas of its own from
 * back to front, so a later fill covers an earlier one, and turns it into a named sprite; the
 * burst does this once per frame. Obstacles combine a random rock outline with crystals, and the
 * pickup borrows its shield from the icon art. Y grows downward. Random generators start from
 * fixed seeds, so the number and order of draws are part of the picture.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using static ChainArena.Game.Art.ColourMath;

namespace ChainArena.Game.Art;

/// <summary>Sprites of the arena: obstacles, the floor and its border, effects, shadow and the invincibility pickup.</summary>
public static class ArenaArt
{
    private const uint RockSeed = 0xA11CE5u;
    private const uint SparkSeed = 0xB00B5u;
    private const uint FloorSeed = 0xF100Bu;
    private const int RockCorners = 11;
    private const int SparkCount = 12;
    private const int MarkerDashes = 12;
    /// <summary>Floor grid spacing: one line per world unit.</summary>
    private const int FloorCell = (int)ArtMetrics.PixelsPerUnit;

    /// <summary>A boulder studded with crystals, or (<paramref name="crystalCluster"/>) a cluster of crystals on a low rock.</summary>
    public static Sprite Obstacle(bool crystalCluster)
    {
        var c = new PixelCanvas(ArtMetrics.ObstacleSize, ArtMetrics.ObstacleSize);
        float cx = c.CentreX, cy = c.CentreY;
        // The seed offset gives the two obstacles different rocks. Boulder draws first, two
        // numbers per corner, and the grain and crack seeds follow from the same sequence, so
        // changing RockCorners changes those textures too.
        var rng = new ArtRandom(RockSeed + (crystalCluster ? 1u : 0u));
        float size = crystalCluster ? 30f : 42f;
        // The cluster's rock is smaller and sits lower to leave room above: its tallest crystal
        // starts at rockY - 8 and rises 48, so its tip is at cy + 12 - 56 = cy - 44.
        float rockY = crystalCluster ? cy + 12f : cy + 2f;

        c.Fill(new Ellipse(cx, rockY + size * 0.5f, size * 0.9f, size * 0.3f), ArtPalette.ContactShadow, 8f);
        var rock = Boulder(cx, rockY, size, crystalCluster ? 0.55f : 0.8f, ref rng);
        // The outline is a grown copy underneath; the next fill hides all of it but the rim.
        c.Fill(rock.Grown(ArtMetrics.Outline), ArtPalette.Ink);
        c.Fill(rock, Paint.Vertical(rockY - size, ArtPalette.RockLight, rockY + size, ArtPalette.RockDark));
        c.Grain(rock, new ValueNoise(rng.NextUInt()), 6f, 0.18f);
        // Light from the upper left: a lit facet and a shaded underside.
        c.Fill(rock.Within(new Circle(cx - size * 0.35f, rockY - size * 0.45f, size * 0.75f)), Color.White.WithAlpha(0.16f), 3f);
        c.Fill(rock.Within(new HalfPlane(cx, rockY + size * 0.25f, 0f, -1f)), Color.Black.WithAlpha(0.18f), 4f);
        // Shrinking the rock by 4 before clipping keeps these dark noise lines clear of the ink
        // outline.
        c.Fill(new NoiseContour(new ValueNoise(rng.NextUInt()), 14f, 0.5f, 1.2f).Within(rock.Grown(-4f)), ArtPalette.RockDark.WithAlpha(0.7f));

        if (crystalCluster)
        {
            // The outer two lean away from the middle and go first, so the tall upright one
            // overlaps them.
            Crystal(c, cx - 16f, rockY - 6f, 9f, 34f, -18f);
            Crystal(c, cx + 17f, rockY - 4f, 8f, 28f, 20f);
            Crystal(c, cx, rockY - 8f, 12f, 48f, 0f);
        }
        else
        {
            // These are placed from cy, not rockY, so they don't follow if the boulder's own
            // offset changes.
            Crystal(c, cx + 12f, cy - 8f, 7f, 24f, 16f);
            Crystal(c, cx + 2f, cy - 10f, 6f, 18f, -12f);
        }
        return c.ToSprite(crystalCluster ? "obstacle_crystals" : "obstacle_rock");
    }

    /// <summary>
    /// Frames of the burst where a chain dies: a white-hot core, a shock ring, streaks of sparks and
    /// bits in the link colours flying out, all fading.
    /// </summary>
    public static Sprite[] BurstFrames()
    {
        var frames = new Sprite[ArtMetrics.BurstFrameCount];
        var confetti = Skins.All[0].Colours;
        for (int f = 0; f < frames.Length; f++)
        {
            // The last frame keeps a trace of sparks; the scene hides the burst after it.
            float t = f / (float)frames.Length;
            // Spread runs fast, then slows. With 4 frames, t is 0, 0.25, 0.5, 0.75, fade 1, 0.75,
            // 0.5, 0.25 and spread 0, 0.44, 0.75, 0.94.
            float fade = 1f - t, spread = 1f - fade * fade;
            var c = new PixelCanvas(ArtMetrics.EffectSize, ArtMetrics.EffectSize);
            float cx = c.CentreX, cy = c.CentreY;
            c.Glow(cx, cy, 30f + 26f * t, ArtPalette.Spark.WithAlpha(0.45f * fade));
            float core = 6f + 16f * fade * fade;
            c.Fill(new Circle(cx, cy, core), Paint.Radial(cx, cy, core, Color.White.WithAlpha(fade), ArtPalette.Flash.WithAlpha(0.6f * fade)), 3f);
            var ring = new Ring(cx, cy, 12f + 42f * spread, 2f + 8f * fade);
            c.Fill(ring.Grown(3f), ArtPalette.Spark.WithAlpha(0.5f * fade), 5f);
            // The cap holds the ring at full alpha until fade drops below 1 / 1.3, about 0.77. The
            // streaks (1.4) and bits (1.5) use the same trick and hold out longer.
            c.Fill(ring, Color.Lerp(ArtPalette.Energy, ArtPalette.EnergyDark, t).WithAlpha(MathF.Min(1f, 1.3f * fade)));

            // Restarted for each frame, so spark i keeps its angle and reach throughout and seems
            // to fly; one generator shared by the frames would make the sparks jump about.
            var rng = new ArtRandom(SparkSeed);
            for (int i = 0; i < SparkCount; i++)
            {
                float angle = 360f * i / SparkCount + rng.Range(-14f, 14f);
                float reach = rng.Range(0.45f, 1f);
                // At reach 1 and fade 0.5 the streak runs from 36.5 to 43.5. On the first frame
                // far is 6 and near would be -8, so the floor of 4 stops the tail from crossing
                // the centre.
                float far = 6f + 50f * reach * spread, near = MathF.Max(4f, far - 14f * fade * reach);
                var a = Geometry.OnCircle(cx, cy, near, angle);
                var b = Geometry.OnCircle(cx, cy, far, angle);
                var hot = Color.Lerp(ArtPalette.Flash, ArtPalette.Energy, t).WithAlpha(MathF.Min(1f, 1.4f * fade));
                // Sparks 2, 5, 8 and 11 become bits and take colours 0 to 3, wrapping round a
                // shorter list. The skin needs at least one colour, or the remainder below divides
                // by zero.
                if ((i % 3) == 2)
                {
                    var bit = confetti[i / 3 % confetti.Length];
                    float size = 2f + 3.5f * fade;
                    c.Fill(new Circle(b.X, b.Y, size).Grown(1.2f), ArtPalette.Ink.WithAlpha(0.6f * fade));
                    c.Fill(new Circle(b.X, b.Y, size), bit.WithAlpha(MathF.Min(1f, 1.5f * fade)));
                }
                else
                {
                    c.Fill(new Capsule(a.X, a.Y, b.X, b.Y, 1f + 2.2f * fade), hot);
                }
            }
            frames[f] = c.ToSprite($"burst_{f}");
        }
        return frames;
    }

    /// <summary>The warning ring where an opponent is about to enter; the scene pulses it.</summary>
    public static Sprite SpawnMarker()
    {
        var c = new PixelCanvas(ArtMetrics.EffectSize, ArtMetrics.EffectSize);
        float cx = c.CentreX, cy = c.CentreY;
        c.Fill(new Circle(cx, cy, 44f), Paint.Radial(cx, cy, 44f, ArtPalette.Warning.WithAlpha(0.05f), ArtPalette.Warning.WithAlpha(0.35f)));
        c.Fill(new Ring(cx, cy, 54f, 9f), ArtPalette.Warning.WithAlpha(0.3f), 6f);
        for (int i = 0; i < MarkerDashes; i++)
        {
            // Each dash fills 55% of its slot: 360 / 12 = 30 degrees, of which 16.5 are dash and
            // the rest gap.
            var dash = new Arc(cx, cy, 54f, 5f, 360f * i / MarkerDashes, 360f / MarkerDashes * 0.55f);
            c.Fill(dash.Grown(1.5f), ArtPalette.Ink.WithAlpha(0.6f));
            c.Fill(dash, ArtPalette.DangerLight);
        }
        c.Fill(new Ring(cx, cy, 44f, 3f), ArtPalette.Warning.WithAlpha(0.8f));
        var stem = new Capsule(cx, cy - 19f, cx, cy + 3f, 6f);
        var dot = new Circle(cx, cy + 16f, 6f);
        // Both ink shapes go down before either white one, so neither outline can cut into the
        // other's white.
        c.Fill(stem.Grown(2.5f), ArtPalette.Ink);
        c.Fill(dot.Grown(2.5f), ArtPalette.Ink);
        c.Fill(stem, Color.White);
        c.Fill(dot, Color.White);
        return c.ToSprite("spawn_marker");
    }

    public static Sprite Shadow()
    {
        var c = new PixelCanvas(ArtMetrics.ShadowSize, ArtMetrics.ShadowSize);
        // The radius stops 2 pixels short of the edge, so the soft disc isn't clipped square.
        c.Glow(c.CentreX, c.CentreY, c.CentreX - 2f, Color.Black.WithAlpha(0.55f));
        return c.ToSprite("shadow");
    }

    /// <summary>A white ring just outside a link, tinted where drawn: the aim help's outline of what a shot would strike.</summary>
    public static Sprite AimRing()
    {
        // The ring lies outside the link's radius, so the canvas gains 4 pixels on each side; a
        // wider ring needs more.
        var c = new PixelCanvas(ArtMetrics.LinkSize + 8, ArtMetrics.LinkSize + 8);
        c.Fill(new Ring(c.CentreX, c.CentreY, ArtMetrics.LinkRadius + 5f, 4f), Color.White, 1.5f);
        return c.ToSprite("aim_ring");
    }

    /// <summary>A floor tile that repeats seamlessly: two-tone cells one world unit wide, thin grid lines, a little grain.</summary>
    public static Sprite FloorTile()
    {
        int size = ArtMetrics.FloorTileSize;
        var c = new PixelCanvas(size, size);
        // Overshoots the canvas by a pixel all round, so no softened edge shows at the seams.
        var whole = new RoundRect(-1f, -1f, size + 2f, size + 2f, 0f);
        c.Fill(whole, ArtPalette.Floor);
        // Cells whose column and row add up to an odd number are lightened. The tile must hold an
        // even number of cells each way, or two alike would meet at a seam.
        for (int y = 0; y < size; y += FloorCell)
            for (int x = 0; x < size; x += FloorCell)
                if (((x + y) / FloorCell & 1) == 1) c.Fill(new RoundRect(x, y, FloorCell, FloorCell, 0f), ArtPalette.FloorLight.WithAlpha(0.5f));
        // The noise repeats after this many 16-pixel steps, which is one tile if its size is a
        // multiple of 16. Change this 16 together with the grain scale below.
        int period = size / 16;
        c.Grain(whole, new ValueNoise(FloorSeed, period), 16f, 0.08f);
        // Lines centred on the tile edges, so half of each lies on either side of a seam.
        c.Fill(new Stripes(FloorCell, 2f, 0f, FloorCell * 0.5f), ArtPalette.FloorLine);
        c.Fill(new Stripes(FloorCell, 2f, 90f, FloorCell * 0.5f), ArtPalette.FloorLine);
        return c.ToSprite("floor_tile");
    }

    /// <summary>The rail around the arena, nine-sliced so it stretches along an edge.</summary>
    public static Sprite ArenaBorder()
    {
        int size = ArtMetrics.BorderSize;
        const int corner = 12;
        var c = new PixelCanvas(size, size);
        // Inset plus radius is 1 + 10 = 11 here and 3 + 8 = 11 for the face, both inside the
        // 12-pixel slice, so stretching touches only straight parts.
        var rail = new RoundRect(1f, 1f, size - 2f, size - 2f, corner - 2f);
        c.Fill(rail, ArtPalette.Ink);
        var face = new RoundRect(3f, 3f, size - 6f, size - 6f, corner - 4f);
        c.Fill(face, Paint.Vertical(3f, Tint(ArtPalette.Rail, 0.3f), size - 3f, ArtPalette.RailDark));
        c.Fill(new RoundRect(6f, 5f, size - 12f, 6f, 3f), Color.White.WithAlpha(0.4f));
        return c.ToSprite("arena_border", (corner, corner, corner, corner));
    }

    /// <summary>The invincibility pickup: a shield floating in a bubble.</summary>
    public static Sprite InvinciblePickup()
    {
        var c = new PixelCanvas(ArtMetrics.IconSize, ArtMetrics.IconSize);
        float cx = c.CentreX, cy = c.CentreY, r = 24f;
        c.Glow(cx, cy, 31f, ArtPalette.Shield.WithAlpha(0.5f));
        // Fainter in the middle than at the rim, so the bubble reads as round without its colour
        // drowning the shield.
        c.Fill(new Circle(cx, cy, r), Paint.Radial(cx, cy, r, ArtPalette.Shield.WithAlpha(0.12f), ArtPalette.Shield.WithAlpha(0.45f)));
        IconArt.DrawShield(c, cx, cy + 1f, 0.62f);
        c.Fill(new Ring(cx, cy, r, 2.5f), Tint(ArtPalette.Shield, 0.5f));
        c.Fill(new Arc(cx, cy, r - 5f, 3.5f, 200f, 60f), Color.White.WithAlpha(0.75f));
        return c.ToSprite("invincible_pickup");
    }

    private static Polygon Boulder(float cx, float cy, float size, float squash, ref ArtRandom rng)
    {
        var pts = new Vector2[RockCorners];
        for (int i = 0; i < pts.Length; i++)
        {
            // Corners are 360 / 11, about 32.7 degrees apart, and shift by at most 8, so they stay
            // in order and the outline can't cross itself. The offset is taken around zero so that
            // squash flattens height alone.
            var p = Geometry.OnCircle(0f, 0f, size * rng.Range(0.8f, 1f), 360f * i / pts.Length + rng.Range(-8f, 8f));
            pts[i] = new(cx + p.X, cy + p.Y * squash);
        }
        return new Polygon(pts);
    }

    /// <summary>One six-sided crystal standing on (x, y), leaning by <paramref name="lean"/> degrees.</summary>
    private static void Crystal(PixelCanvas c, float x, float y, float halfWidth, float height, float lean)
    {
        var (s, co) = MathF.SinCos(lean * Geometry.DegToRad);
        // Maps crystal coordinates to the canvas: u runs across, negative v runs up toward the
        // tip, and the lean turns both about (x, y). A positive lean tips it right.
        Vector2 P(float u, float v) => new(x + u * co - v * s, y + u * s + v * co);
        var shard = new Polygon(P(-halfWidth, 0f), P(-halfWidth, -height * 0.7f), P(0f, -height), P(halfWidth, -height * 0.7f), P(halfWidth, 0f), P(0f, halfWidth * 0.5f));
        // The left half of the shard, split along the line from tip to foot, makes the lit face.
        var lit = new Polygon(P(-halfWidth, 0f), P(-halfWidth, -height * 0.7f), P(0f, -height), P(0f, halfWidth * 0.5f));
        var tip = P(0f, -height);
        c.Glow(tip.X, tip.Y + height * 0.45f, height * 0.5f, ArtPalette.Crystal.WithAlpha(0.35f));
        c.Fill(shard.Grown(ArtMetrics.Outline), ArtPalette.Ink);
        c.Fill(shard, Paint.Linear(tip.X, tip.Y, ArtPalette.Crystal, x, y, ArtPalette.CrystalDeep));
        c.Fill(lit, Color.White.WithAlpha(0.3f));
        var a = P(-halfWidth * 0.5f, -height * 0.6f);
        var b = P(-halfWidth * 0.5f, -height * 0.2f);
        c.Fill(new Capsule(a.X, a.Y, b.X, b.Y, 1.2f), Color.White.WithAlpha(0.7f));
    }
}
