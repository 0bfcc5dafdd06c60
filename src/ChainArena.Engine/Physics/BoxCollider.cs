using System.Numerics;

namespace ChainArena.Engine.Physics;

/// <summary>A box turned with its object; its size and offset are scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    public BoxCollider() : base(ShapeKind.Box) { }

    /// <summary>Width and height in local units (scaled by the object's scale).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    private Vector2 _size = Vector2.One;
}
