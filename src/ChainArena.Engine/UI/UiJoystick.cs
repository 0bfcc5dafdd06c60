using System.Numerics;

namespace ChainArena.Engine.UI;

/// <summary>
/// A virtual stick: the pointer goes down on its base and drags the knob up to <see cref="EffectiveRadius"/>
/// from the centre. <see cref="Direction"/> is in screen terms with y up (x right): the offset over the radius,
/// at most 1 long, and zero inside the dead zone or when there is no input. While it is not dragged the keys or
/// pad (<c>InputState.MoveAxis</c>, y up) drive it instead, unless UI input is switched off.
/// </summary>
public sealed class UiJoystick : UiControl
{
    /// <summary>A thumb resting near the centre should not twitch the hero.</summary>
    public const float DefaultDeadZone = 0.1f;

    private Vector2 _dragOffset;

    public event Action? DragBegan;
    public event Action? DragEnded;

    /// <summary>Knob travel in the joystick's own units; 0 uses half the smaller side of its rectangle.</summary>
    public float Radius { get; set; }

    /// <summary>Fraction of the radius below which the stick reads zero.</summary>
    public float DeadZone { get; set; } = DefaultDeadZone;

    /// <summary>Arrow keys, WASD and a pad stick drive the joystick while it is not dragged.</summary>
    public bool FollowsMoveAxis { get; set; } = true;

    /// <summary>The knob's rectangle; its anchored position is kept at <see cref="KnobOffset"/> (put it at the centre anchor).</summary>
    public UiRect? Knob { get; set; }

    public bool IsDragging { get; private set; }

    public float EffectiveRadius
    {
        get
        {
            if (Radius > 0f) return Radius;
            var size = Rect.Size;
            return MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        }
    }

    /// <summary>The knob's offset from the base's centre in the joystick's own units (y down), for drawing.</summary>
    public Vector2 KnobOffset
    {
        get
        {
            if (IsDragging) return _dragOffset;
            var axis = KeyAxis();
            return new Vector2(axis.X, -axis.Y) * EffectiveRadius;
        }
    }

    /// <summary>The steering vector, y up; zero means no input.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!IsDragging) return KeyAxis();
            var r = EffectiveRadius;
            if (r <= 0f) return Vector2.Zero;
            var d = new Vector2(_dragOffset.X, -_dragOffset.Y) / r;
            return d.Length() < DeadZone ? Vector2.Zero : d;
        }
    }

    /// <summary>Ends the drag in progress (the game does so when it pauses); the pointer must go down again to drag.</summary>
    public void EndDrag()
    {
        if (!IsDragging) return;
        IsDragging = false;
        _dragOffset = Vector2.Zero;
        SyncKnob();
        if (!IsDestroyed) UiEvents.Raise(World, DragEnded);
    }

    internal override bool DragsOnPress => true;

    internal override bool IsDragActive => IsDragging;

    internal override void OnPointerDown(Vector2 position)
    {
        IsDragging = true;
        Follow(position);
        UiEvents.Raise(World, DragBegan);
    }

    internal override void OnDrag(Vector2 position)
    {
        if (IsDragging) Follow(position);
    }

    internal override void OnEndDrag() => EndDrag();

    internal override void OnPointerUp(Vector2 position) => EndDrag();

    protected internal override void LateStep() => SyncKnob();

    private void Follow(Vector2 position)
    {
        var rect = Rect.CanvasRect;
        var scale = Rect.CanvasScale;
        var offset = new Vector2(
            scale.X == 0f ? 0f : (position.X - rect.Center.X) / scale.X,
            scale.Y == 0f ? 0f : (position.Y - rect.Center.Y) / scale.Y);
        var r = EffectiveRadius;
        var length = offset.Length();
        _dragOffset = length > r && length > 0f ? offset * (r / length) : offset;
        SyncKnob();
    }

    private Vector2 KeyAxis()
    {
        if (!FollowsMoveAxis || IsDestroyed || !CanReceive || World.Input.AllTaken) return Vector2.Zero;
        var dispatcher = World.GetSystem<UiInputDispatcher>();
        if (dispatcher is { Enabled: false }) return Vector2.Zero;
        var axis = World.Input.MoveAxis;
        var length = axis.Length();
        return length > 1f ? axis / length : axis;
    }

    private void SyncKnob()
    {
        if (Knob is not null && !Knob.IsDestroyed) Knob.AnchoredPosition = KnobOffset;
    }
}
