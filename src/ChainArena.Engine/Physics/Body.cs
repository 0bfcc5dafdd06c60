using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Physics;

/// <summary>Marks an object as a moving body: a pair of triggers touches only when at least one side has one.</summary>
public sealed class Body : Component
{
    internal override void OnOwnerDestroyed() { }
}
