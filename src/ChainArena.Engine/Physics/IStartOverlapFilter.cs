namespace ChainArena.Engine.Physics;

/// <summary>
/// Which colliders a fan's ray looks past when its circle already overlaps them where it starts. One that the
/// ray first meets further out is still hit.
/// </summary>
public interface IStartOverlapFilter
{
    bool LooksPast(Collider collider);
}
