/*
 * Fires circle casts through a small fixed scene and checks which collider comes back, at what
 * distance and at which point. The test class builds the scene in its constructor and steps it
 * once, and xUnit makes a new instance per test case, so a test may move or switch off pieces
 * freely. Casts expected to hit go through one helper that fails the test on a miss; expected
 * misses call the physics world directly.
 */
using System.Numerics;
using ChainArena.Engine.Physics;
using static ChainArena.Engine.Tests.Physics.PhysicsScene;

namespace ChainArena.Engine.Tests.Physics;

public sealed class CircleCastTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly int _game = 1 << Game;
    private readonly int _bullet = 1 << Bullet;

    public CircleCastTests()
    {
        // None of these has a body: casts do not need one. A far piece spreads the grid over many cells.
        _scene.Circle("near bullet", 3f, 0f, layer: Bullet);
        _scene.Circle("link", 5f, 0f);
        _scene.Box("obstacle", 5f, 5f, 2f, 2f);
        _scene.Circle("far", -30f, 20f);
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    private CastHit Cast(Vector2 origin, Vector2 direction, float distance, int mask, float radius = 0.1f)
    {
        // Asserting here means a miss fails at once, so callers can read the returned hit without
        // checking it.
        Assert.True(_scene.World.Physics.CircleCast(origin, radius, direction, distance, mask, out var hit));
        return hit;
    }

    [Theory]
    [InlineData(1 << Game, "link", 4.4f, 4.5f)]
    [InlineData((1 << Game) | (1 << Bullet), "near bullet", 2.4f, 2.5f)]
    public void The_nearest_hit_on_the_mask_with_its_distance_and_point(int mask, string name, float distance, float pointX)
    {
        // The direction has length 2, yet the expected distances are in world units: the link's
        // near edge is at 5 - 0.5 = 4.5, and the 0.1 cast radius stops the centre at 4.4.
        var hit = Cast(Vector2.Zero, new Vector2(2f, 0f), 10f, mask);

        Assert.Equal(name, hit.Collider.Owner.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(pointX, hit.Point.X, 4);
        Assert.Equal(0f, hit.Point.Y, 4);
    }

    [Fact]
    public void A_box_corner_is_hit_where_the_circle_first_touches_it()
    {
        // Along the diagonal the obstacle's corner (4, 4) is √32 away; the cast circle's rim touches it 0.1 sooner.
        var hit = Cast(Vector2.Zero, new Vector2(1f, 1f), 10f, _game);

        Assert.Equal("obstacle", hit.Collider.Owner.Name);
        Assert.Equal(MathF.Sqrt(32f) - 0.1f, hit.Distance, 4);
        Assert.Equal(4f, hit.Point.X, 4);
        Assert.Equal(4f, hit.Point.Y, 4);
    }

    [Fact]
    public void A_cast_starting_inside_a_shape_hits_it_at_distance_zero()
    {
        // The start is 0.2 from the link's centre, well within the combined radius of 1.5. The
        // bullet ahead, 2.2 away, is not overlapped yet, so it must lose to the link's zero
        // distance.
        var hit = Cast(new Vector2(5.2f, 0f), new Vector2(-1f, 0f), 10f, _game | _bullet, radius: 1f);

        Assert.Equal("link", hit.Collider.Owner.Name);
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void A_cast_misses_what_lies_beyond_its_distance_off_its_mask_or_switched_off()
    {
        var physics = _scene.World.Physics;
        // The link would be reached at 4.4, just past the distance of 4.
        Assert.False(physics.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 4f, _game, out _));
        Assert.False(physics.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, 1 << Inert, out _));
        Assert.False(physics.CircleCast(Vector2.Zero, 0.1f, -Vector2.UnitX, 10f, _game | _bullet, out _));

        // No step follows the switch-off, so the cast must respect it immediately.
        _scene.World.FindByName("near bullet")!.SetActive(false);
        Assert.Equal("link", Cast(Vector2.Zero, Vector2.UnitX, 10f, _game | _bullet).Collider.Owner.Name);
    }

    [Fact]
    public void A_cast_can_skip_the_object_it_starts_from()
    {
        // Added after the constructor's step and cast at without another one.
        var head = _scene.Circle("head", 0f, 0f);
        var physics = _scene.World.Physics;

        Assert.True(physics.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, 10f, _game, out var own));
        // Passing the head as the ignored object exposes the link at 5 - 0.5 - 0.5 = 4.
        Assert.True(physics.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, 10f, _game, head, out var past));

        Assert.Same(head, own.Collider.Owner);
        Assert.Equal("link", past.Collider.Owner.Name);
        Assert.Equal(4f, past.Distance, 4);
    }

    [Fact]
    public void A_cast_sees_pieces_where_they_stand_on_a_later_frame()
    {
        var link = _scene.World.FindByName("link")!;
        MoveTo(link, 7f, 0f);
        _scene.Step();

        Assert.Equal(6.4f, Cast(Vector2.Zero, Vector2.UnitX, 10f, _game).Distance, 4);
    }
}
