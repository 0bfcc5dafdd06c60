using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Tweening;

/// <summary>Which of a transform's vectors a <see cref="TransformTween"/> drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>
/// A move or scale of a transform, with no closures: the runner keeps finished ones and hands them out again, so
/// the tweens a match starts all the time (pieces growing in, shrinking out, flying) allocate nothing once warm.
/// </summary>
internal sealed class TransformTween : Tween
{
    private Transform? _transform;
    private TransformChannel _channel;
    private Vector3 _start, _end;

    public TransformTween() : base(null, 0f, null, null) { }

    public void Set(Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        Reuse(transform, duration);
        _transform = transform;
        _channel = channel;
        _end = end;
    }

    protected override void Begin()
    {
        base.Begin();
        var t = _transform!;
        _start = _channel switch
        {
            TransformChannel.Position => t.Position,
            TransformChannel.LocalPosition => t.LocalPosition,
            _ => t.LocalScale,
        };
    }

    protected override void ApplyProgress(float linear)
    {
        var v = Vector3.Lerp(_start, _end, Easing.Apply(EaseKind, linear));
        var t = _transform!;
        switch (_channel)
        {
            case TransformChannel.Position: t.Position = v; break;
            case TransformChannel.LocalPosition: t.LocalPosition = v; break;
            default: t.LocalScale = v; break;
        }
    }

    internal override void Release()
    {
        base.Release();
        _transform = null;
    }
}
