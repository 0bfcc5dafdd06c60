/*
 * Checks that a world's object pool hands a despawned instance back on the next spawn, keeping its
 * component fields but taking the new position, and that it refuses an object it does not have
 * out. Both tests use the same static template but build their own world, whose pool holds the
 * instances, so nothing spawned in one reaches the other.
 */
using System.Numerics;
using ChainArena.Engine.Pooling;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Tests.Scenes;

public class PoolTests
{
    private sealed class Piece : Behaviour
    {
        public int Value;
        public int Enables;
        protected internal override void OnEnable() => Enables++;
    }

    /// <summary>
    /// Built inactive, so that enabling is left to Spawn and the count of OnEnable calls equals the
    /// count of spawns.
    /// </summary>
    private static readonly Template PieceTemplate = new("piece", w =>
    {
        var o = new SceneObject(w, "piece", active: false);
        o.AddComponent<Piece>();
        return o;
    });

    [Fact]
    public void Despawned_instance_is_reused_with_its_fields()
    {
        var world = new World();
        var first = world.Pool.Spawn(PieceTemplate, new Vector3(1, 2, 0));
        first.GetComponent<Piece>()!.Value = 42;
        Assert.True(world.Pool.IsSpawned(first));

        Assert.True(world.Pool.Despawn(first));
        Assert.False(first.ActiveSelf);
        Assert.False(world.Pool.IsSpawned(first));

        var second = world.Pool.Spawn(PieceTemplate, new Vector3(3, 4, 0));
        Assert.Same(first, second);
        Assert.Equal(42, second.GetComponent<Piece>()!.Value);
        Assert.Equal(2, second.GetComponent<Piece>()!.Enables);
        Assert.Equal(new Vector3(3, 4, 0), second.Transform.Position);
    }

    [Fact]
    public void Despawning_twice_or_a_foreign_object_is_refused_and_logged()
    {
        var world = new World();
        var warnings = 0;
        world.Log.MessageReceived += m => warnings += m.Level == Logging.LogLevel.Warning ? 1 : 0;
        var piece = world.Pool.Spawn(PieceTemplate, Vector3.Zero);
        world.Pool.Despawn(piece);
        Assert.False(world.Pool.Despawn(piece));
        Assert.False(world.Pool.Despawn(new SceneObject(world, "stranger")));
        // One warning for the repeated despawn and one for the stranger; the valid despawn adds
        // none.
        Assert.Equal(2, warnings);
        Assert.Same(piece, world.Pool.Spawn(PieceTemplate, Vector3.Zero));
        // A piece freed twice would leave 1 here, and two later spawns would share one object.
        Assert.Equal(0, world.Pool.FreeCount(PieceTemplate));
    }
}
