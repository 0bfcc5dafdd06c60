using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>Touch input helpers: application input settings, the slide of the primary pointer, and a 2D rotation.</summary>
public class MyTools : SingleMono<MyTools>
{
    public Vector3 _curSlideDirection;
    public Vector3 _mouseDownDot;

    /// <summary>Sets the frame rate the game asks the host for and whether several touches count.</summary>
    public static void Init(int FPS, bool isMultiTouch)
    {
        var time = World.Current.Time;
        time.TargetFrameRate = FPS;
        time.MultiTouch = isMultiTouch;
    }

    /// <summary>True when the pointer is over a UI element.</summary>
    public bool Get_isKeyDownUi => World.Input.PointerOverUi;

    protected override void FrameStep()
    {
        var input = World.Input;
        if (input.PointerDown && !Get_isKeyDownUi) _mouseDownDot = ScreenPoint(input.PointerPosition);
        if (input.PointerHeld) _curSlideDirection = ScreenPoint(input.PointerPosition) - _mouseDownDot;
    }

    // The canvas counts y downward; a slide reads with y up, as on screen.
    private static Vector3 ScreenPoint(Vector2 canvas) => new(canvas.X, -canvas.Y, 0f);

    public Vector3 GetPlayerOperationDirection() => _curSlideDirection;

    /// <summary>The slide as 0 none, 1 up, 2 down, 3 left, 4 right; a diagonal tie counts as horizontal.</summary>
    public int GetPlayerOperationDirection4()
    {
        var d = _curSlideDirection;
        if (d == Vector3.Zero) return 0;
        if (MathF.Abs(d.X) < MathF.Abs(d.Y)) return d.Y > 0f ? 1 : 2;
        return d.X > 0f ? 4 : 3;
    }

    public int GetPlayerOperationDirection8()
    {
        Debug.LogError("未处理逻辑");
        return 0;
    }

    public void Empty_Slide_Direction() => _curSlideDirection = Vector3.Zero;

    /// <summary>Rotates <paramref name="dot"/> about <paramref name="center"/> clockwise by <paramref name="angle"/> degrees.</summary>
    public static Vector2 Dot_Rotate_2D(Vector2 center, Vector2 dot, float angle)
    {
        var r = angle * MathF.PI / 180f;
        var d = dot - center;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(center.X + d.X * cos + d.Y * sin, center.Y + d.Y * cos - d.X * sin);
    }
}
