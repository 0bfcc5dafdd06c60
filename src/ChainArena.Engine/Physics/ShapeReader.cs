using System.Numerics;
using System.Runtime.CompilerServices;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Physics;

/// <summary>Reads a collider's shape in world space from its transform and its parents'.</summary>
internal static class ShapeReader
{
    /// <summary>The collider's shape as it stands now: its box in the world, its layer and its flags.</summary>
    public static void Read(Collider c, ref ShapeData s)
    {
        if (!c.IsActive)
        {
            s.Active = false;
            return;
        }
        var o = c.Owner;
        float px, py, rot, sx, sy;
        if (o.Parent is null)
        {
            // Most pieces sit at the root: read the fields straight, no walk.
            var t = o.Transform;
            var lp = t.LocalPosition;
            var ls = t.LocalScale;
            (px, py, rot, sx, sy) = (lp.X, lp.Y, t.LocalRotation, ls.X, ls.Y);
        }
        else
        {
            WorldPose(o, out px, out py, out rot, out sx, out sy);
        }
        sx = MathF.Abs(sx);
        sy = MathF.Abs(sy);
        s.Layer = o.Layer;
        s.Serial = c.Serial;
        s.HasBody = c.HasBody;
        s.Ended = c.ContactsEnded;

        var off = c.Offset;
        var turns = rot != 0f && (c.Kind == ShapeKind.Box || off != Vector2.Zero);
        float cos = 1f, sin = 0f;
        if (turns) (sin, cos) = MathF.SinCos(rot * (MathF.PI / 180f));
        var ox = off.X * sx;
        var oy = off.Y * sy;
        s.Cx = px + ox * cos - oy * sin;
        s.Cy = py + ox * sin + oy * cos;

        if (c.Kind == ShapeKind.Circle)
        {
            var r = MathF.Abs(Unsafe.As<CircleCollider>(c).Radius) * MathF.Max(sx, sy);
            s.Kind = ShapeKind.Circle;
            s.Ux = 1f;
            s.Uy = 0f;
            s.Hx = s.Hy = r;
            var circle = Unsafe.As<CircleCollider>(c);
            s.Swept = circle.Continuous && circle.HasSweptFrom;
            (s.Px, s.Py) = s.Swept ? (circle.SweptFromX, circle.SweptFromY) : (s.Cx, s.Cy);
            s.MinX = MathF.Min(s.Cx, s.Px) - r;
            s.MaxX = MathF.Max(s.Cx, s.Px) + r;
            s.MinY = MathF.Min(s.Cy, s.Py) - r;
            s.MaxY = MathF.Max(s.Cy, s.Py) + r;
        }
        else
        {
            var size = Unsafe.As<BoxCollider>(c).Size;
            s.Swept = false;
            s.Kind = ShapeKind.Box;
            s.Ux = cos;
            s.Uy = sin;
            s.Hx = MathF.Abs(size.X) * sx * 0.5f;
            s.Hy = MathF.Abs(size.Y) * sy * 0.5f;
            var ex = MathF.Abs(cos) * s.Hx + MathF.Abs(sin) * s.Hy;
            var ey = MathF.Abs(sin) * s.Hx + MathF.Abs(cos) * s.Hy;
            s.MinX = s.Cx - ex;
            s.MaxX = s.Cx + ex;
            s.MinY = s.Cy - ey;
            s.MaxY = s.Cy + ey;
        }
        // A transform gone to NaN or infinity must not poison the grid's bounds; a layer number outside the
        // table touches nothing and no mask can name it.
        s.Active = float.IsFinite(s.MinX) && float.IsFinite(s.MaxX) && float.IsFinite(s.MinY) && float.IsFinite(s.MaxY)
            && s.Layer is >= 0 and < 32;
    }

    /// <summary>World position, rotation and scale in one walk up the parents (the transform's getters walk once each).</summary>
    private static void WorldPose(SceneObject o, out float px, out float py, out float rot, out float sx, out float sy)
    {
        var t = o.Transform;
        var lp = t.LocalPosition;
        var ls = t.LocalScale;
        var parent = o.Parent;
        if (parent is null)
        {
            px = lp.X;
            py = lp.Y;
            rot = t.LocalRotation;
            sx = ls.X;
            sy = ls.Y;
            return;
        }
        WorldPose(parent, out var ppx, out var ppy, out var prot, out var psx, out var psy);
        var lx = lp.X * psx;
        var ly = lp.Y * psy;
        if (prot != 0f)
        {
            var (sin, cos) = MathF.SinCos(prot * (MathF.PI / 180f));
            (lx, ly) = (lx * cos - ly * sin, lx * sin + ly * cos);
        }
        px = ppx + lx;
        py = ppy + ly;
        rot = prot + t.LocalRotation;
        sx = psx * ls.X;
        sy = psy * ls.Y;
    }
}
