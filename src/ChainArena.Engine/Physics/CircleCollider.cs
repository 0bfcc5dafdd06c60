namespace ChainArena.Engine.Physics;

public sealed class CircleCollider : Collider
{
    public CircleCollider() : base(ShapeKind.Circle) { }

    /// <summary>Radius in local units (scaled by the object's largest x/y scale).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private float _radius = 0.5f;
}
