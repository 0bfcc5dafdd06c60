using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Chains;

/// <summary>One ray's reading: what its circle met first, and how far it travelled from the ray's start point.</summary>
public readonly record struct RayHit2D(Collider? Collider, float Distance)
{
    public bool IsHit => Collider is not null;

    public SceneObject? Object => Collider?.Owner;
}
