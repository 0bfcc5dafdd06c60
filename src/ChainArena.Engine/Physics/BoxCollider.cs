using System.Numerics;

namespace ChainArena.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Width and height in local units (scaled by the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}
