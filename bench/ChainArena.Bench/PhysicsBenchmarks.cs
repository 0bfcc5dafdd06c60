/*
 * Times contact steps, circle casts and transform syncing over one scene built in two engines.
 * Setup draws the scene from one seeded generator, creates every piece in both worlds, lays out
 * the rays and then steps both worlds to warm them up. Walk moves the shared _positions, and each
 * contact benchmark calls it first and copies the result into its own world before stepping.
 * Positions and walk states are not reset between calls, so each step goes on from the one before.
 * The two cast benchmarks read the same prepared rays and differ only in how they hand them over.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using Aether = nkast.Aether.Physics2D;

namespace ChainArena.Bench;

/// <summary>
/// The physics of a crowded match: 1,000 trigger colliders (a fifth of them turned boxes) in a 40 × 40 arena,
/// half with bodies, every one taking a step of a random walk before each contact step; and the 456 circle casts
/// that 24 opponents' fans of 19 rays make in one round of decisions. The same scene runs in Aether.Physics2D,
/// with every collider a sensor fixture on its own body, for comparison.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Count = 1000;
    private const float Half = 20f;
    private const float StepLength = 0.1f; // a fast chain's movement in one 0.02 s step
    /// <summary>
    /// A power of two, so x % Headings in Walk keeps the low eight bits of the random state and
    /// favours no heading.
    /// </summary>
    private const int Headings = 256;
    private const int Chains = 24, Rays = 19;
    /// <summary>
    /// RayFan is the angle in degrees between neighbouring rays; the other three are in world
    /// units.
    /// </summary>
    private const float RayStart = 1f, RayLength = 10f, RayRadius = 0.1f, RayFan = 10f;
    private const int GameLayer = 8, BulletLayer = 9;

    private readonly Vector2[] _positions = new Vector2[Count];
    private readonly float[] _rotations = new float[Count];
    private readonly Vector2[] _walk = new Vector2[Headings];
    /// <summary>
    /// One xorshift state per piece. It must not be zero, because xorshift maps zero to zero and
    /// the piece would then take the same heading for ever; Setup therefore draws from 1 up.
    /// </summary>
    private readonly uint[] _walkState = new uint[Count];
    private readonly Vector2[] _rayOrigins = new Vector2[Chains * Rays];
    private readonly Vector2[] _rayDirections = new Vector2[Chains * Rays];

    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private SceneObject[] _objects = null!;
    private int _castMask;

    private Aether.Dynamics.World _aether = null!;
    private Aether.Dynamics.Body[] _aetherBodies = null!;
    /// <summary>
    /// Running total of contacts begun since Setup, not the number touching now; AetherTouching
    /// counts those.
    /// </summary>
    private int _aetherBegan;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(20240611);
        for (var i = 0; i < Headings; i++)
        {
            var angle = i * MathF.PI * 2f / Headings;
            _walk[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * StepLength;
        }
        for (var i = 0; i < Count; i++) _walkState[i] = (uint)random.Next(1, int.MaxValue);

        _world = new World();
        _physics = _world.Physics;
        _physics.Layers.Define(GameLayer, "game");
        _physics.Layers.Define(BulletLayer, "bullet");
        _physics.Layers.SetTouches(GameLayer, GameLayer, true);
        _physics.Layers.SetTouches(GameLayer, BulletLayer, true);
        _castMask = _physics.Layers.Mask("game", "bullet");

        // Without gravity, and with sensors that push nothing, the pieces move only where
        // SetTransform puts them.
        _aether = new Aether.Dynamics.World(Aether.Common.Vector2.Zero);
        _aether.ContactManager.BeginContact += _ => { _aetherBegan++; return true; };
        _objects = new SceneObject[Count];
        _aetherBodies = new Aether.Dynamics.Body[Count];

        for (var i = 0; i < Count; i++)
        {
            var p = new Vector2(Range(random, -Half, Half), Range(random, -Half, Half));
            var rotation = Range(random, 0f, 360f);
            // The remainders overlap on purpose of the count: the 100 bullets (3, 13, 23...) have
            // odd indexes and are not boxes, so they are circles without a body. The 200 boxes (1,
            // 6, 11, 16...) have a body every second time.
            var hasBody = i % 2 == 0;
            var bullet = i % 10 == 3;
            var isBox = i % 5 == 1;
            // Radius and size are both drawn whatever the shape, so each piece uses up the same
            // number of random values.
            var radius = Range(random, 0.3f, 0.6f);
            var size = new Vector2(Range(random, 0.6f, 1.2f), Range(random, 0.6f, 1.2f));
            _positions[i] = p;
            _rotations[i] = rotation;

            var o = new SceneObject(_world, "piece" + i) { Layer = bullet ? BulletLayer : GameLayer };
            o.Transform.Position = new Vector3(p, 0f);
            o.Transform.Rotation = rotation;
            if (isBox) o.AddComponent<BoxCollider>().Size = size;
            else o.AddComponent<CircleCollider>().Radius = radius;
            if (hasBody) o.AddComponent<Body>();
            _objects[i] = o;

            // Box2D pairs a body only with a dynamic one, which is what "one side has a body" means here.
            var body = _aether.CreateBody(new Aether.Common.Vector2(p.X, p.Y), rotation * MathF.PI / 180f,
                hasBody ? Aether.Dynamics.BodyType.Dynamic : Aether.Dynamics.BodyType.Kinematic);
            // The pieces have no velocity of their own, so the engine would otherwise let them
            // fall asleep while they are still being moved by hand.
            body.SleepingAllowed = false;
            var fixture = isBox ? body.CreateRectangle(size.X, size.Y, 1f, Aether.Common.Vector2.Zero) : body.CreateCircle(radius, 1f);
            fixture.IsSensor = true;
            fixture.CollisionCategories = bullet ? Aether.Dynamics.Category.Cat2 : Aether.Dynamics.Category.Cat1;
            // A pair needs the consent of both sides: game pieces (Cat1) accept both kinds and
            // bullets (Cat2) only game pieces, so two bullets never pair up here. This mirrors the
            // two SetTouches calls above.
            fixture.CollidesWith = bullet ? Aether.Dynamics.Category.Cat1 : Aether.Dynamics.Category.Cat1 | Aether.Dynamics.Category.Cat2;
            _aetherBodies[i] = body;
        }

        for (var c = 0; c < Chains; c++)
        {
            var head = new Vector2(Range(random, -Half, Half), Range(random, -Half, Half));
            var heading = Range(random, 0f, 360f);
            for (var r = 0; r < Rays; r++)
            {
                // With 19 rays, r - 9 runs from -9 to 9, so the fan covers 90 degrees to either
                // side of the heading, in steps of 10.
                var a = (heading + (r - Rays / 2) * RayFan) * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // Each ray starts one unit out from the head along its own direction, so the
                // origins of a fan lie on a half circle.
                _rayOrigins[c * Rays + r] = head + dir * RayStart;
                _rayDirections[c * Rays + r] = dir;
            }
        }

        // Warm both up to a steady state (buffers grown, contacts established), then check they agree.
        for (var i = 0; i < 50; i++)
        {
            ContactStep();
            AetherContactStep();
        }
        // Each step call walks the pieces first, so Aether's count belongs to positions one walk
        // step later than ours.
        Console.WriteLine($"// contacts touching: ours {_physics.ContactCount}, Aether {AetherTouching()}");
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Every piece takes one step of its own walk (a xorshift stream each), turning back at the arena's edge.</summary>
    private void Walk()
    {
        for (var i = 0; i < Count; i++)
        {
            var x = _walkState[i];
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _walkState[i] = x;
            var p = _positions[i] + _walk[x % Headings];
            // Mirrors an overshoot back inside: at 20.05 the new value is 2 * 20 - 20.05 = 19.95,
            // and at -20.05 it is -19.95. The clamp keeps the result within the arena whatever the
            // step length.
            if (p.X < -Half || p.X > Half) p.X = Math.Clamp(2 * Math.Sign(p.X) * Half - p.X, -Half, Half);
            if (p.Y < -Half || p.Y > Half) p.Y = Math.Clamp(2 * Math.Sign(p.Y) * Half - p.Y, -Half, Half);
            _positions[i] = p;
        }
    }

    [Benchmark(Description = "ours: walk + contact step")]
    public int ContactStep()
    {
        Walk();
        // Only the position is written; the rotation stays as Setup left it.
        for (var i = 0; i < Count; i++) _objects[i].Transform.LocalPosition = new Vector3(_positions[i], 0f);
        _physics.Step();
        return _physics.ContactCount;
    }

    [Benchmark(Description = "Aether: walk + world step")]
    public int AetherContactStep()
    {
        Walk();
        // SetTransform takes position and angle together, so the unchanged rotation is passed
        // again, turned from degrees into radians.
        for (var i = 0; i < Count; i++)
            _aetherBodies[i].SetTransform(new Aether.Common.Vector2(_positions[i].X, _positions[i].Y), _rotations[i] * MathF.PI / 180f);
        _aether.Step(0.02f);
        return _aetherBegan;
    }

    [Benchmark(Description = "ours: 456 circle casts")]
    public float CircleCasts()
    {
        // The distances are summed and returned so that the casts have a result that is used and
        // cannot be optimised away.
        var total = 0f;
        for (var i = 0; i < _rayOrigins.Length; i++)
            if (_physics.CircleCast(_rayOrigins[i], RayRadius, _rayDirections[i], RayLength, _castMask, out var hit))
                total += hit.Distance;
        return total;
    }

    /// <summary>
    /// Reused by every fan, so the benchmark itself allocates no result array per call.
    /// </summary>
    private readonly CastHit[] _fanHits = new CastHit[Rays];

    [Benchmark(Description = "ours: the same casts as 24 fans of 19")]
    public float CastFans()
    {
        var total = 0f;
        for (var c = 0; c < Chains; c++)
        {
            var from = c * Rays;
            // The spans pick out one chain's 19 rays: for c = 2 they cover indexes 38 to 56.
            _physics.CircleCastFan(_rayOrigins.AsSpan(from, Rays), _rayDirections.AsSpan(from, Rays), RayRadius, RayLength, _castMask, null, _fanHits);
            // The whole buffer is read, one slot per ray, so slots without a collider are skipped
            // as misses.
            foreach (var hit in _fanHits)
                if (hit.Collider is not null) total += hit.Distance;
        }
        return total;
    }

    [Benchmark(Description = "ours: re-read 1,000 transforms (first cast of a frame)")]
    public void SyncTransforms() => _physics.SyncTransforms();

    private int AetherTouching()
    {
        var n = 0;
        // The list also holds pairs whose bounding boxes overlap while their shapes do not, hence
        // the IsTouching test.
        foreach (var c in _aether.ContactList)
            if (c.IsTouching) n++;
        return n;
    }
}
