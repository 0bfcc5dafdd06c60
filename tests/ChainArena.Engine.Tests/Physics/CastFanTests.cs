/*
 * Checks that CircleCastFan gives every ray the result that a separate CircleCast would give it.
 * The main test scatters pieces from a seeded generator, casts many fans and repeats each ray
 * alone as the reference. The other two cover empty input and the filter for colliders that a ray
 * starts in. xUnit creates a new instance for each test case, so each one has its own scene and
 * the same random sequence.
 */
using System.Numerics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using static ChainArena.Engine.Tests.Physics.PhysicsScene;

namespace ChainArena.Engine.Tests.Physics;

/// <summary>A fan of casts gathers its candidates once; every ray must still answer exactly as its own cast does.</summary>
public sealed class CastFanTests : IDisposable
{
    private const float Half = 12f;
    private readonly PhysicsScene _scene = new();
    private readonly Random _random = new(11);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The scene depends on the order of these draws, so adding or moving a call changes every
    /// later position.
    /// </summary>
    private float Next(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>
    /// The cases include a zero radius, which makes the cast a thin ray, and a zero distance, where
    /// a ray can only find what it starts in.
    /// </summary>
    [Theory]
    // radius, distance, mask, rays
    [InlineData(1f, 10f, (1 << Game) | (1 << Bullet), 19)]
    [InlineData(0.1f, 6f, 1 << Game, 7)]
    [InlineData(0f, 40f, 1 << Bullet, 19)]
    [InlineData(1f, 0f, 1 << Game, 5)]
    public void Every_ray_of_a_fan_hits_what_its_own_cast_hits(float radius, float distance, int mask, int rays)
    {
        for (var i = 0; i < 300; i++)
        {
            // One piece in five is on the bullet layer and one in three is a box, so both shapes
            // occur on both layers and the masks have something to leave out.
            var layer = i % 5 == 0 ? Bullet : Game;
            if (i % 3 == 0) _scene.Box("b" + i, Next(-Half, Half), Next(-Half, Half), Next(0.3f, 2f), Next(0.3f, 1f), Next(0f, 360f), layer: layer);
            else _scene.Circle("c" + i, Next(-Half, Half), Next(-Half, Half), Next(0.1f, 0.7f), layer: layer);
        }
        // Two pieces on one spot, so equal distances have to go to the earlier one in both ways of casting.
        _scene.Circle("twin a", 4f, 4f);
        _scene.Circle("twin b", 4f, 4f);
        var head = _scene.Circle("head", 0f, 0f, radius: 1.5f);
        _scene.Step();

        var physics = _scene.World.Physics;
        var origins = new Vector2[rays];
        var directions = new Vector2[rays];
        var hits = new CastHit[rays];
        for (var fan = 0; fan < 40; fan++)
        {
            var centre = new Vector2(Next(-Half, Half), Next(-Half, Half));
            var heading = Next(0f, MathF.Tau);
            for (var j = 0; j < rays; j++)
            {
                // Spreads the rays over half a circle around the heading. With 19 rays the step is
                // 10 degrees and j - 9 runs from -9 to 9, so from -90 to 90 degrees. Max avoids
                // dividing by zero for a single ray.
                var a = heading + (j - rays / 2) * (MathF.PI / Math.Max(rays - 1, 1));
                directions[j] = new Vector2(MathF.Cos(a), MathF.Sin(a));
                origins[j] = centre + directions[j];
            }
            // Set after the loop, so this ray still starts one unit away from the centre like the
            // others.
            directions[0] = Vector2.Zero;   // a ray with no direction only finds what it starts in
            var ignore = fan % 2 == 0 ? head : null;

            var count = physics.CircleCastFan(origins, directions, radius, distance, mask, ignore, hits);

            var expected = 0;
            for (var j = 0; j < rays; j++)
            {
                var found = physics.CircleCast(origins[j], radius, directions[j], distance, mask, ignore, out var single);
                if (found) expected++;
                // A ray that misses must have a null collider. The array is reused for every fan,
                // so a hit left over from the previous one would show here.
                Assert.Equal(found ? single.Collider : null, hits[j].Collider);
                if (!found) continue;
                // Compared without a tolerance, since both ways of casting must arrive at the same
                // numbers.
                Assert.Equal(single.Distance, hits[j].Distance);
                Assert.Equal(single.Point, hits[j].Point);
            }
            // The return value counts the rays that hit something, not the colliders found.
            Assert.Equal(expected, count);
        }
    }

    [Fact]
    public void A_fan_with_no_mask_or_rays_finds_nothing_and_clears_its_hits()
    {
        _scene.Circle("link", 2f, 0f);
        _scene.Step();
        // Starts with a made-up hit, so the test can tell a cleared entry from one that was never
        // touched.
        var hits = new CastHit[] { new(null!, 1f, Vector2.One) };
        var origins = new[] { Vector2.Zero };
        var directions = new[] { Vector2.UnitX };

        Assert.Equal(0, _scene.World.Physics.CircleCastFan(origins, directions, 0.5f, 10f, 0, null, hits));
        Assert.Equal(default, hits[0]);
        // The same ray with a real mask finds the link, so the zero above comes from the empty
        // mask.
        Assert.Equal(1, _scene.World.Physics.CircleCastFan(origins, directions, 0.5f, 10f, 1 << Game, null, hits));
        Assert.Equal(0, _scene.World.Physics.CircleCastFan(ReadOnlySpan<Vector2>.Empty, directions, 0.5f, 10f, 1 << Game, null, hits));
    }

    [Fact]
    public void A_start_filter_looks_past_what_a_ray_starts_in_and_still_sees_it_further_out()
    {
        // "skin" overlaps the first ray's start circle and lies ahead of the second; "wall" lies beyond the skin on
        // the first; "stranger" overlaps the third's start and is not filtered.
        var skin = _scene.Circle("skin", 0f, 0.5f, radius: 0.3f);
        var wall = _scene.Box("wall", 0f, 6f, 4f, 0.5f);
        var stranger = _scene.Circle("stranger", 3f, -3f, radius: 0.3f);
        _scene.Step();
        // With a cast radius of 0.5, the first start is 0.5 from the skin's centre and the third
        // 0.2 from the stranger's. Both are less than 0.5 + 0.3, so they overlap.
        var origins = new[] { new Vector2(0f, 1f), new Vector2(0f, -4f), new Vector2(3f, -3.2f) };
        var directions = new[] { Vector2.UnitY, Vector2.UnitY, Vector2.UnitY };
        var hits = new CastHit[3];
        var filter = new OnlyThese(skin);

        Assert.Equal(3, _scene.World.Physics.CircleCastFan(origins, directions, 0.5f, 20f, 1 << Game, null, hits, filter));

        Assert.Same(wall, hits[0].Collider.Owner);
        Assert.True(hits[0].Distance > 4f);
        Assert.Same(skin, hits[1].Collider.Owner);
        // From y = -4 the skin's centre is 4.5 away, less both radii 3.7. The filter names the
        // skin, yet this ray hits it, because the filter applies only to overlaps at the start.
        Assert.True(hits[1].Distance > 3f);
        Assert.Same(stranger, hits[2].Collider.Owner);
        Assert.Equal(0f, hits[2].Distance);

        // Without the filter the first ray stops at once on what it starts in.
        _scene.World.Physics.CircleCastFan(origins, directions, 0.5f, 20f, 1 << Game, null, hits);
        Assert.Same(skin, hits[0].Collider.Owner);
        Assert.Equal(0f, hits[0].Distance);
    }

    private sealed class OnlyThese(params SceneObject[] owners) : IStartOverlapFilter
    {
        /// <summary>
        /// Compares the owning scene object, so every collider of a listed owner is looked past.
        /// With no owners listed nothing is.
        /// </summary>
        public bool LooksPast(Collider collider) => owners.Contains(collider.Owner);
    }
}
