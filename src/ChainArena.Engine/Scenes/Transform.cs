/*
 * Stores a node's local position, z rotation and scale, and computes world values on demand by
 * walking up the parents. No world value is cached, so a moved parent shows at once in its
 * descendants. Local setters raise the world's TransformVersion, and the world setters write
 * through them, so those changes are counted too. Points are scaled, then rotated, then moved; the
 * inverse undoes this in reverse order.
 */
using System.Numerics;

namespace ChainArena.Engine.Scenes;

/// <summary>
/// Position, rotation about z (degrees) and scale of a scene object, local to its parent.
/// The heading (<see cref="Up"/>) is the local y axis turned by the rotation.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Owner.World.TransformVersion++;
        }
    }

    /// <summary>Rotation about z relative to the parent, in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Owner.World.TransformVersion++;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Owner.World.TransformVersion++;
        }
    }

    public Vector3 Position
    {
        get
        {
            var p = Parent;
            return p is null ? _localPosition : p.TransformPoint(_localPosition);
        }
        set
        {
            var p = Parent;
            LocalPosition = p is null ? value : p.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get
        {
            var p = Parent;
            // Angles add up without wrapping: a parent at 350 and a local 20 give 370.
            return p is null ? _localRotation : p.Rotation + _localRotation;
        }
        set
        {
            var p = Parent;
            LocalRotation = p is null ? value : value - p.Rotation;
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var p = Parent;
            // Multiplied axis by axis, leaving rotations between the levels out of account.
            return p is null ? _localScale : p.LossyScale * _localScale;
        }
    }

    /// <summary>The heading: world direction of the local y axis.</summary>
    public Vector3 Up
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            // Rotation 0 gives (0, 1) and 90 gives (-1, 0), so positive angles turn
            // counterclockwise.
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f);
        }
        set
        {
            // A vector without x and y has no heading, so the rotation stays as it is.
            if (value.X == 0f && value.Y == 0f) return;
            // The inverse of the getter: (1, 0) gives Atan2(-1, 0), which is -90 degrees.
            Rotation = MathF.Atan2(-value.X, value.Y) * (180f / MathF.PI);
        }
    }

    public Vector3 Right
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // With scale 2, rotation 90 and position (5, 5), local (1, 0) scales to (2, 0), turns to
        // (0, 2) and lands on (5, 7).
        var scaled = local * LossyScale;
        var r = Rotation * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        var rotated = new Vector3(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c, scaled.Z);
        return Position + rotated;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = world - Position;
        var r = -Rotation * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        var unrotated = new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z);
        var scale = LossyScale;
        // An axis scaled to zero has lost its local value, so it maps to 0 instead of an infinity
        // or NaN.
        return new Vector3(
            scale.X == 0 ? 0 : unrotated.X / scale.X,
            scale.Y == 0 ? 0 : unrotated.Y / scale.Y,
            scale.Z == 0 ? 0 : unrotated.Z / scale.Z);
    }

    /// <summary>Moves under a new parent; with <paramref name="keepWorld"/> the world position and rotation stay.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true) => Owner.SetParent(parent?.Owner, keepWorld);

    public int ChildCount => Owner.Children.Count;

    public Transform GetChild(int index) => Owner.Children[index].Transform;

#pragma warning disable IDE1006 // the game's given code reads the object by this name
    public SceneObject gameObject => Owner;
#pragma warning restore IDE1006
}
