using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Rendering;

/// <summary>The orthographic camera: it shows 2 × <see cref="OrthographicSize"/> world units vertically.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>Width over height of the view; the host keeps it equal to the drawn area.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    public Color Background { get; set; } = new(0.08f, 0.1f, 0.16f);

    /// <summary>Viewport position of a world point: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var c = transform.Position;
        var halfH = OrthographicSize;
        var halfW = OrthographicSize * Aspect;
        return new Vector3((world.X - c.X + halfW) / (2f * halfW), (world.Y - c.Y + halfH) / (2f * halfH), world.Z - c.Z);
    }

    public Vector3 ViewportToWorld(Vector2 viewport)
    {
        var c = transform.Position;
        var halfH = OrthographicSize;
        var halfW = OrthographicSize * Aspect;
        return new Vector3(c.X + (viewport.X * 2f - 1f) * halfW, c.Y + (viewport.Y * 2f - 1f) * halfH, 0f);
    }
}
