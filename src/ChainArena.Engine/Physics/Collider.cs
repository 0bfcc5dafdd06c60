using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Physics;

/// <summary>A trigger shape on a scene object. It takes part while enabled and its object is active.</summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    // Only the shapes the physics world knows how to test.
    private protected Collider(ShapeKind kind) => Kind = kind;

    internal readonly ShapeKind Kind;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            if (value) World.Physics.MarkChanged();
            else World.Physics.EndContactsOf(this);
        }
    }

    /// <summary>Offset of the shape's centre from the object's position, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    private Vector2 _offset;

    /// <summary>Tells the physics world the shape must be read again at its next sync.</summary>
    private protected void ShapeChanged()
    {
        if (Index >= 0 && !IsDestroyed) World.Physics.MarkChanged();
    }

    public bool IsActive => _enabled && Index >= 0 && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>Slot in the physics world's dense list; -1 while not registered.</summary>
    internal int Index = -1;

    /// <summary>Registration number, never reused: it keys contacts and orders their delivery.</summary>
    internal int Serial;

    /// <summary>Cached presence of a <see cref="Body"/> on the owner, kept current by the body's hooks.</summary>
    internal bool HasBody;

    /// <summary>Set when this collider's contacts were ended since the last step, so a lasting overlap begins anew.</summary>
    internal bool ContactsEnded;

    internal override void OnOwnerActivated()
    {
        if (!IsDestroyed) World.Physics.MarkChanged();
    }

    internal override void OnOwnerDeactivated()
    {
        if (!IsDestroyed) World.Physics.EndContactsOf(this);
    }
}
