using System.Numerics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using static ChainArena.Engine.Tests.Physics.PhysicsScene;

namespace ChainArena.Engine.Tests.Physics;

/// <summary>
/// Steps where no transform was written skip reading the shapes again. Everything else that changes a shape or
/// where it sits must still be seen, and contacts must begin exactly as often as when every step reads them.
/// </summary>
public sealed class StillSceneTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public static TheoryData<string> Changes => new() { "radius", "box size", "offset", "parent moved", "re-parented", "scaled box" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_piece_changed_without_moving_itself_is_seen_at_the_next_step(string change)
    {
        var head = _scene.Circle("head", 0f, 0f, body: true);
        var holder = new SceneObject(_scene.World, "holder");
        holder.Transform.Position = new Vector3(20f, 0f, 0f);
        var other = change is "box size" or "scaled box" ? _scene.Box("other", 2.5f, 0f, 1f, 0.2f) : _scene.Circle("other", 2.5f, 0f);
        if (change == "parent moved") other.SetParent(holder);
        _scene.Step(4);
        Assert.Empty(Log(head).Heard);

        switch (change)
        {
            case "radius": other.GetComponent<CircleCollider>()!.Radius = 2.5f; break;
            case "box size": other.GetComponent<BoxCollider>()!.Size = new Vector2(5f, 0.2f); break;
            case "offset": other.GetComponent<CircleCollider>()!.Offset = new Vector2(-2f, 0f); break;
            case "parent moved": holder.Transform.Position -= new Vector3(2f, 0f, 0f); break;
            case "re-parented": other.SetParent(holder, keepWorld: false); other.Transform.LocalPosition = new Vector3(-20.5f, 0f, 0f); break;
            case "scaled box": other.Transform.LocalScale = new Vector3(5f, 1f, 1f); break;
        }
        _scene.Step(3);

        Assert.Equal(new[] { other }, Log(head).Heard);
        Assert.Equal(new[] { head }, Log(other).Heard);
    }

    [Fact]
    public void A_contact_ended_in_a_still_scene_begins_again_once_and_only_once()
    {
        var head = _scene.Circle("head", 0f, 0f, body: true);
        var food = _scene.Circle("food", 0.5f, 0f);
        _scene.Step(2);
        Assert.Single(Log(head).Heard);

        // Off the layers and straight back: nothing moves, so the steps after it read no shape again.
        food.Layer = Inert;
        food.Layer = Game;
        _scene.Step(5);

        Assert.Equal(2, Log(head).Count(food));
    }
}
