using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Physics;

/// <summary>Trigger contacts and circle casts for the world's colliders.</summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    public LayerTable Layers { get; } = new();

    internal void Register(Collider c) { }

    internal void Unregister(Collider c) { }

    internal void OnLayerChanged(SceneObject o) { }

    internal void EndContactsOf(Collider c) { }

    /// <summary>Looks for contacts that began since the last step and tells both sides.</summary>
    public void Step() { }

    /// <summary>Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/>; the nearest hit on the mask's layers.</summary>
    public bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, out CastHit hit)
    {
        hit = default;
        return false;
    }
}
