/*
 * Checks how a scene object's transform combines with its parent's, how rotation maps to the up
 * direction, and how inactivity passes to children. Positions and directions are compared through
 * a small distance tolerance, because rotation by sine and cosine leaves rounding errors.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Tests.Scenes;

public class TransformTests
{
    [Fact]
    public void Child_world_position_follows_parent_rotation_and_scale()
    {
        var world = new World();
        var parent = new SceneObject(world, "p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject(world, "c", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Local (1,0,0) is scaled to (2,0,0), turned 90° to (0,2,0) and moved to (10,2,0). Setting
        // the world position runs this backwards: offset (0,4,0) turns back to (4,0,0) and halves
        // to (2,0,0).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    /// <summary>
    /// Zero degrees points along +Y and positive angles turn counter-clockwise, so 90 gives -X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void Up_is_the_heading(float rotation, float x, float y)
    {
        var t = new SceneObject(new World(), "o").Transform;
        t.Rotation = rotation;
        AssertNear(new Vector3(x, y, 0), t.Up);
        t.Up = new Vector3(x, y, 0);
        AssertNear(new Vector3(x, y, 0), t.Up);
    }

    [Fact]
    public void Inactive_parent_makes_children_inactive_in_hierarchy()
    {
        var world = new World();
        var parent = new SceneObject(world, "p");
        var child = new SceneObject(world, "c", parent);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // The search skips the parent, inactive itself, and the child, inactive only through it.
        Assert.Null(world.FindFirst<Transform>());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
