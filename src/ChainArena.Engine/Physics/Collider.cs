using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Physics;

/// <summary>A trigger shape on a scene object. It takes part while enabled and its object is active.</summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value && !IsDestroyed) World.Physics.EndContactsOf(this);
        }
    }

    /// <summary>Offset of the shape's centre from the object's position, in local units.</summary>
    public Vector2 Offset { get; set; }

    public bool IsActive => _enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    internal int Index = -1;

    internal override void OnOwnerDeactivated()
    {
        if (!IsDestroyed) World.Physics.EndContactsOf(this);
    }
}
