using System.Numerics;

namespace ChainArena.Engine.Mathematics;

/// <summary>Helpers for a flat world whose scene positions are 3-component with z = 0.</summary>
public static class PlaneVectors
{
    /// <summary>The point on the plane: x and y, z dropped.</summary>
    public static Vector2 ToPlane(this Vector3 v) => new(v.X, v.Y);

    /// <summary>The scene position of a plane point, at z = 0.</summary>
    public static Vector3 ToScene(this Vector2 v) => new(v.X, v.Y, 0f);

    /// <summary>Unit vector, or zero for a zero vector (points that coincide give no direction).</summary>
    public static Vector2 UnitOrZero(this Vector2 v)
    {
        var l = v.Length();
        return l > 0f ? v / l : Vector2.Zero;
    }
}
