/*
 * Fills an arena with random pieces and compares the engine's contacts and casts with direct
 * geometry. Populating creates each scene object together with a record of its shape, and the
 * expected answers are computed from those records and the objects' current transforms. Expected
 * pairs must therefore be taken after a step and before the next move. The box helpers work in a
 * box's own frame, where its edges lie along the axes.
 */
using System.Numerics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using static ChainArena.Engine.Tests.Physics.PhysicsScene;

namespace ChainArena.Engine.Tests.Physics;

/// <summary>
/// A crowded arena checked against plain all-pairs geometry written here, so that the grid, its cell
/// bookkeeping and the early stops of casts are held to the same answers as testing everything with everything.
/// </summary>
public sealed class CrowdedSceneTests : IDisposable
{
    private const float Half = 8f;
    private readonly PhysicsScene _scene = new();
    /// <summary>
    /// A fixed seed repeats the same layout each run. All draws share this sequence, so adding,
    /// removing or reordering one changes every later value.
    /// </summary>
    private readonly Random _random = new(7);
    private readonly List<Piece> _pieces = new();

    /// <summary>
    /// Radius is meaningful for circles and Size for boxes. Position and rotation are read from the
    /// object when needed, so moving it needs no update here.
    /// </summary>
    private sealed record Piece(SceneObject Object, bool Box, float Radius, Vector2 Size, bool Body);

    public void Dispose() => _scene.Dispose();

    private void Populate(int count, bool boxes)
    {
        for (var i = 0; i < count; i++)
        {
            // The three divisors share no factor, so any 42 consecutive indices cover every mix of
            // shape, body and layer. Piece 42, for example, is a box with a body on the Bullet
            // layer.
            var box = boxes && i % 3 == 0;
            var body = i % 2 == 0;
            var layer = i % 7 == 0 ? Bullet : Game;
            var (x, y) = (Next(-Half, Half), Next(-Half, Half));
            var size = new Vector2(Next(0.3f, 2.5f), Next(0.3f, 1.2f));
            var radius = Next(0.1f, 0.8f);
            var o = box
                ? _scene.Box("p" + i, x, y, size.X, size.Y, Next(0f, 360f), body, layer)
                : _scene.Circle("p" + i, x, y, radius, body, layer);
            _pieces.Add(new Piece(o, box, radius, size, body));
        }
    }

    private float Next(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    [Fact]
    public void Contacts_in_a_crowd_are_exactly_the_overlapping_eligible_pairs_and_begin_once()
    {
        Populate(300, boxes: true);
        _scene.Step();
        var before = ExpectedPairs();
        AssertHeard(before);

        foreach (var p in _pieces)
            MoveTo(p.Object, p.Object.Transform.Position.X + Next(-0.4f, 0.4f), p.Object.Transform.Position.Y + Next(-0.4f, 0.4f));
        _scene.Step();
        var after = ExpectedPairs();

        // Lasting pairs are heard once in all; new ones add one hearing each.
        var heardTotal = before.Union(after).ToHashSet();
        // The union holds because there are just two steps: no pair has time to part and meet
        // again, which would add a second hearing.
        AssertHeard(heardTotal);
        // Pairs that parted in the move must have left the engine's count, though their earlier
        // hearing stays in the logs.
        Assert.Equal(after.Count, _scene.World.Physics.ContactCount);
        // Guards against the comparison passing on a nearly empty set.
        Assert.True(after.Count > 100, "the scene should be crowded enough to fill cells");
    }

    private void AssertHeard(HashSet<(SceneObject, SceneObject)> pairs)
    {
        foreach (var p in _pieces)
        {
            var expected = pairs.Where(q => q.Item1 == p.Object).Select(q => q.Item2.Name)
                .Concat(pairs.Where(q => q.Item2 == p.Object).Select(q => q.Item1.Name)).OrderBy(n => n);
            // Both sides are sorted because delivery order is not under test here. Duplicates are
            // kept, so a contact heard twice fails.
            Assert.Equal(expected, Log(p.Object).Heard.Select(o => o.Name).OrderBy(n => n));
        }
    }

    private HashSet<(SceneObject, SceneObject)> ExpectedPairs()
    {
        var layers = _scene.World.Physics.Layers;
        var pairs = new HashSet<(SceneObject, SceneObject)>();
        for (var i = 0; i < _pieces.Count; i++)
            for (var j = i + 1; j < _pieces.Count; j++)
            {
                var (a, b) = (_pieces[i], _pieces[j]);
                if (!(a.Body || b.Body) || !layers.Touches(a.Object.Layer, b.Object.Layer)) continue;
                if (Overlap(a, b)) pairs.Add((a.Object, b.Object));
            }
        return pairs;
    }

    /// <summary>
    /// Shapes that merely touch do not overlap, here and in the separation test below. For a
    /// circle, the nearest point of the box is found by clamping its centre: with half size (1,
    /// 0.5) and a centre at (1.2, 0.7) that is (1, 0.5), about 0.28 away. A centre inside the box
    /// clamps to itself and gives 0.
    /// </summary>
    private static bool Overlap(Piece a, Piece b)
    {
        if (!a.Box && !b.Box) return Vector2.Distance(Centre(a), Centre(b)) < a.Radius + b.Radius;
        // Each box supplies only its own two axes, so both orders are needed to rule out
        // separation.
        if (a.Box && b.Box) return !Separated(a, b) && !Separated(b, a);
        var (box, circle) = a.Box ? (a, b) : (b, a);
        var local = ToLocal(box, Centre(circle));
        var half = box.Size / 2f;
        var nearest = Vector2.Clamp(local, -half, half);
        return Vector2.Distance(local, nearest) < circle.Radius;
    }

    // Separating axes: the edge normals of one box, tested against the other box's corners.
    private static bool Separated(Piece axesOf, Piece other)
    {
        var half = axesOf.Size / 2f;
        var local = Corners(other).Select(c => ToLocal(axesOf, c)).ToArray();
        return local.All(c => c.X >= half.X) || local.All(c => c.X <= -half.X)
            || local.All(c => c.Y >= half.Y) || local.All(c => c.Y <= -half.Y);
    }

    private static IEnumerable<Vector2> Corners(Piece box)
    {
        var half = box.Size / 2f;
        foreach (var (sx, sy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            yield return Centre(box) + Rotate(new Vector2(sx * half.X, sy * half.Y), box.Object.Transform.Rotation);
    }

    /// <summary>
    /// Undoes the shift first and the turn second, the reverse of how the corners are built.
    /// </summary>
    private static Vector2 ToLocal(Piece box, Vector2 world) => Rotate(world - Centre(box), -box.Object.Transform.Rotation);

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static Vector2 Centre(Piece p) => new(p.Object.Transform.Position.X, p.Object.Transform.Position.Y);

    [Fact]
    public void Casts_through_a_crowd_find_the_same_nearest_circle_as_testing_every_one()
    {
        // Circles only, since the sweep below has no box case.
        Populate(250, boxes: false);
        _scene.Step();
        var mask = (1 << Game) | (1 << Bullet);

        for (var n = 0; n < 200; n++)
        {
            // Origins reach 2 units beyond the crowd, so casts start both inside and outside it.
            var origin = new Vector2(Next(-Half - 2f, Half + 2f), Next(-Half - 2f, Half + 2f));
            var angle = Next(0f, MathF.Tau);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var radius = n % 2 == 0 ? 0.1f : 1f;
            var hits = _pieces
                .Select(p => (p, t: Sweep(origin, direction, radius, p)))
                .Where(h => h.t <= 10f).OrderBy(h => h.t).ToList();

            var found = _scene.World.Physics.CircleCast(origin, radius, direction, 10f, mask, out var hit);

            Assert.Equal(hits.Count > 0, found);
            if (!found) continue;
            Assert.Equal(hits[0].t, hit.Distance, 3);
            // Within 0.001 rounding may favour either circle, and circles that both overlap the
            // start tie at 0, so only the distance is checked then.
            var nearlyTied = hits.Count > 1 && hits[1].t - hits[0].t < 1e-3f;
            if (!nearlyTied) Assert.Same(hits[0].p.Object, hit.Collider.Owner);
        }
    }

    /// <summary>
    /// Solves for the first time the centres are the combined radius apart; direction must have
    /// unit length. From the origin along +X with radius 0.1 and a circle of 0.5 at (5, 0): c = 25
    /// - 0.36 = 24.64, b = -5, disc = 0.36, so the result is 5 - 0.6 = 4.4. Infinity means a miss,
    /// which the caller's distance filter removes.
    /// </summary>
    private static float Sweep(Vector2 origin, Vector2 direction, float radius, Piece p)
    {
        var m = origin - Centre(p);
        var reach = radius + p.Radius;
        var c = m.LengthSquared() - reach * reach;
        if (c < 0f) return 0f;
        var b = Vector2.Dot(m, direction);
        var disc = b * b - c;
        if (b > 0f || disc < 0f) return float.PositiveInfinity;
        return -b - MathF.Sqrt(disc);
    }
}
