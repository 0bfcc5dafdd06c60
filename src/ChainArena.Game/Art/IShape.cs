namespace ChainArena.Game.Art;

/// <summary>
/// A shape described by its signed distance (in pixels, negative inside). Distances give anti-aliasing,
/// soft edges, outlines (<see cref="Grow{T}"/>) and boolean combinations for free.
/// </summary>
public interface IShape
{
    float Distance(float x, float y);

    /// <summary>Holds every point whose distance is negative.</summary>
    Box Bounds { get; }
}
