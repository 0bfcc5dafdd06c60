using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Physics;

// Circle casts and fans of them; the sweeping itself is ShapeCaster's. Bodies play no part in casts.
public sealed partial class PhysicsWorld
{
    private readonly ShapeCaster _caster = new();

    /// <summary>Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/>; the nearest hit on the mask's layers.</summary>
    public bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, out CastHit hit) =>
        CircleCast(origin, radius, direction, distance, layerMask, null, out hit);

    /// <summary>
    /// Sweeps a circle of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="distance"/> and reports the nearest active collider on a layer in <paramref name="layerMask"/>,
    /// skipping those on <paramref name="ignore"/>. The hit's distance is how far the centre travels before the circle
    /// first touches the shape (0 when it starts overlapping it); its point is the shape's point nearest to the centre
    /// there. Equal distances go to the earlier-registered collider.
    /// </summary>
    public bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, SceneObject? ignore, out CastHit hit)
    {
        hit = default;
        if (layerMask == 0 || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || float.IsNaN(distance) || !float.IsFinite(radius))
            return false;
        EnsureSynced();
        _caster.Use(_grid, _colliders, _shapes);
        return _caster.CircleCast(origin, radius, direction, distance, layerMask, ignore, out hit);
    }

    /// <summary>
    /// One <see cref="CircleCast(Vector2, float, Vector2, float, int, SceneObject?, out CastHit)"/> per ray, from
    /// <paramref name="origins"/>[i] along <paramref name="directions"/>[i]; a ray that hits nothing leaves a default
    /// hit (no collider) in <paramref name="hits"/>[i]. Returns how many rays hit something. Fans of more than 64
    /// rays are cast in parts. A collider that <paramref name="startFilter"/> looks past is skipped by every ray whose
    /// circle starts overlapping it, and hit as usual by the others.
    /// </summary>
    public int CircleCastFan(ReadOnlySpan<Vector2> origins, ReadOnlySpan<Vector2> directions, float radius, float distance,
        int layerMask, SceneObject? ignore, Span<CastHit> hits, IStartOverlapFilter? startFilter = null)
    {
        var rays = Math.Min(origins.Length, Math.Min(directions.Length, hits.Length));
        hits[..rays].Clear();
        if (rays == 0 || layerMask == 0 || float.IsNaN(distance) || !float.IsFinite(radius)) return 0;
        EnsureSynced();
        _caster.Use(_grid, _colliders, _shapes);
        return _caster.CircleCastFan(origins, directions, radius, distance, layerMask, ignore, hits, startFilter);
    }
}
