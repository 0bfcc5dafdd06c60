using System.Numerics;
using static ChainArena.Engine.Tests.Physics.PhysicsScene;

namespace ChainArena.Engine.Tests.Physics;

public sealed class ShapeOverlapTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // A 2 × 1 box at the origin against a circle of radius 0.25.
    [Theory]
    [InlineData(0f, 1.2f, 0f, true)]
    [InlineData(0f, 1.3f, 0f, false)]
    [InlineData(0f, 1.15f, 0.65f, true)]
    [InlineData(0f, 1.2f, 0.7f, false)] // inside the bounding box, outside the rounded corner
    [InlineData(90f, 0f, 1.2f, true)]
    [InlineData(90f, 1.2f, 0f, false)]
    [InlineData(45f, 0.8f, 0.8f, true)]
    [InlineData(45f, 1.0f, -0.6f, false)]
    public void Circle_against_a_turned_box(float rotation, float x, float y, bool touches)
    {
        var box = _scene.Box("box", 0f, 0f, 2f, 1f, rotation, body: true);
        var circle = _scene.Circle("circle", x, y, radius: 0.25f);

        _scene.Step();

        Assert.Equal(touches, Log(circle).Count(box) == 1);
    }

    [Fact]
    public void A_box_offset_and_scaled_with_its_object()
    {
        var box = _scene.Box("edge", 0f, 0f, 2f, 1f, body: true);
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        box.GetComponent<ChainArena.Engine.Physics.BoxCollider>()!.Offset = new Vector2(1f, 0f);
        // Offset 1 scaled by 2 puts the centre at x = 2; half width 2 reaches x = 4.
        var inside = _scene.Circle("in", 4.2f, 0f, radius: 0.25f);
        var outside = _scene.Circle("out", -0.3f, 0f, radius: 0.25f);

        _scene.Step();

        Assert.Equal(new[] { inside }, Log(box).Heard);
        Assert.Empty(Log(outside).Heard);
    }

    // Two unit boxes, the second turned 45°: its corner reaches 0.707 towards the first.
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(1.25f, false)] // the bounding boxes overlap, the boxes do not
    public void Box_against_a_turned_box(float x, bool touches)
    {
        var a = _scene.Box("a", 0f, 0f, 1f, 1f, body: true);
        var b = _scene.Box("b", x, 0f, 1f, 1f, rotation: 45f);

        _scene.Step();

        Assert.Equal(touches, Log(a).Count(b) == 1);
    }
}
