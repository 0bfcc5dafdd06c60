using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Arena;

/// <summary>The twin for a camera moving over the x-z plane; it keeps to its own height offset.</summary>
public class CameraController3D : CameraControllerBase<CameraController3D>
{
    public const float DefaultFollowTime = 1f;

    public void SetFollowTarget(Transform target, float time = DefaultFollowTime) => SetTarget(target, time);

    protected override Vector3 Aim(Vector3 targetPosition) => new(targetPosition.X, 0f, targetPosition.Z);
}
