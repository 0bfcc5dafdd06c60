using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Core;

namespace ChainArena.Game.Arena;

/// <summary>
/// Shared body of the two camera controllers: follow a target or rest on a point, optionally kept inside a
/// rectangle, and set or animate the orthographic size. The twins differ only in the point they aim at.
/// </summary>
public abstract class CameraControllerBase<T> : SingleMono<T> where T : CameraControllerBase<T>, new()
{
    public Transform? _followTarget;
    public float _followTime;
    public Vector3 _offsetpos;
    public Vector3 _offsetRotate;
    /// <summary>Velocity of the smoothing, kept between frames.</summary>
    public Vector3 Vector3;
    public Vector3 _followDot;
    public Rect m_XZrect;

    // Where the target last stood while shown: a hidden (or pooled) target leaves the camera there.
    private Vector3 _lastTargetPos;

    // A shake rides on top of the follow: last frame's offset is taken back before the camera chases its goal.
    private Vector3 _shakeOffset;
    private float _shakeLeft;
    private float _shakeTime;
    private float _shakeAmplitude;

    /// <summary>Jolts the view by up to <paramref name="amplitude"/> world units, dying away over <paramref name="duration"/> seconds.</summary>
    public void Shake(float amplitude, float duration)
    {
        if (duration <= 0f || amplitude <= 0f) return;
        _shakeAmplitude = MathF.Max(amplitude, _shakeLeft > 0f ? _shakeAmplitude : 0f);
        _shakeLeft = _shakeTime = duration;
    }

    public bool IsShaking => _shakeLeft > 0f;

    /// <summary>The jolt the hero's own losses give the view (set by the scene).</summary>
    public float ShakeAmplitude = 0.16f;
    public float ShakeTime = 0.25f;

    /// <summary>The point of a shown target the camera aims at, before the offset.</summary>
    protected abstract Vector3 Aim(Vector3 targetPosition);

    protected void SetTarget(Transform target, float time)
    {
        _followTarget = target;
        _followTime = time;
        _lastTargetPos = Aim(target.Position);
    }

    /// <summary>On its goal at once, still, as if it had followed all along (a replay that jumped).</summary>
    public void Settle()
    {
        var target = _followTarget;
        if (target is not null && !target.Owner.IsDestroyed && target.Owner.ActiveInHierarchy) _lastTargetPos = Aim(target.Position);
        var goal = target is not null && !target.Owner.IsDestroyed ? _lastTargetPos : _followDot;
        Vector3 = default;
        _shakeOffset = default;
        _shakeLeft = 0f;
        transform.Position = Clamp(goal + _offsetpos);
    }

    public void SetCameraPos(Vector3 pos, bool isLocal = false)
    {
        _shakeOffset = Vector3.Zero;
        _shakeLeft = 0f;
        var p = Clamp(pos + _offsetpos);
        if (isLocal) transform.LocalPosition = p;
        else transform.Position = p;
        _followTarget = null;
        _followDot = pos;
    }

    public void SetCameraFollowDot(Vector3 dot, float time = 0f)
    {
        _followDot = dot;
        _followTime = time;
    }

    public float SetSize
    {
        set
        {
            var camera = World.MainCamera;
            if (camera is null) return;
            World.Tweens.Kill(camera);
            camera.OrthographicSize = value;
        }
    }

    public void SetfollowSize(float value, float time = 0f)
    {
        var camera = World.MainCamera;
        if (camera is null) return;
        World.Tweens.Kill(camera);
        camera.TweenSize(value, time);
    }

    public Vector3 Clamp(Vector3 v)
    {
        var r = m_XZrect;
        if (r.IsZero) return v;
        v.X = MathF.Max(v.X, r.X);
        v.X = MathF.Min(v.X, r.X + r.Width);
        v.Z = MathF.Min(v.Z, r.Y);
        v.Z = MathF.Max(v.Z, r.Y - r.Height);
        return v;
    }

    // Late, so the chains have moved this frame before the camera chases them.
    protected override void LateStep()
    {
        Vector3 goal;
        var target = _followTarget;
        if (target is not null && !target.Owner.IsDestroyed)
        {
            if (target.Owner.ActiveInHierarchy) _lastTargetPos = Aim(target.Position);
            goal = _lastTargetPos;
        }
        else goal = _followDot;
        goal = Clamp(goal + _offsetpos);
        var settled = SmoothDamp.Step(transform.Position - _shakeOffset, goal, ref Vector3, _followTime, World.Time.Delta);
        _shakeOffset = NextShake(World.Time.Delta);
        transform.Position = settled + _shakeOffset;
    }

    // Looks only: the jolt draws on the cosmetic random source.
    private Vector3 NextShake(float dt)
    {
        if (_shakeLeft <= 0f) return Vector3.Zero;
        _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
        var reach = _shakeAmplitude * (_shakeLeft / _shakeTime);
        var random = World.CosmeticRandom;
        return new Vector3(random.Range(-reach, reach), random.Range(-reach, reach), 0f);
    }
}
