using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Physics;

/// <summary>
/// Marks an object as a moving body: a pair of triggers touches only when at least one side's object has one.
/// Only colliders on the same object count as part of the body.
/// </summary>
public sealed class Body : Component
{
    // Called on adding to an active object and on every activation, so a body added while inactive counts too.
    internal override void OnOwnerActivated() => World.Physics.OnBodyAttached(Owner);

    // Called on removal and on destruction; the owner's contacts end without an event.
    internal override void OnOwnerDestroyed() => World.Physics.OnBodyDetached(Owner, this);
}
