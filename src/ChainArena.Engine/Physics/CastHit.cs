using System.Numerics;

namespace ChainArena.Engine.Physics;

/// <summary>The first collider a cast met, how far along the cast, and where.</summary>
public readonly record struct CastHit(Collider Collider, float Distance, Vector2 Point);
