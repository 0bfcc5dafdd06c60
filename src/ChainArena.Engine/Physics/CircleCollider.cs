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

    /// <summary>
    /// Sweeps the circle along its path since the last physics step, so a fast piece (a bullet) strikes what it
    /// passed between two steps. How far it moves per step depends on the frame rate; with the sweep, what it
    /// strikes does not.
    /// </summary>
    public bool Continuous { get; set; }

    /// <summary>The centre at the last physics step, where the sweep starts; unset after a step it took no part in.</summary>
    internal float SweptFromX, SweptFromY;
    internal bool HasSweptFrom;
}
