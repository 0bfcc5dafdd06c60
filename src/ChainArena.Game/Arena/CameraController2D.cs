using System.Numerics;
using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Arena;

/// <summary>Keeps the main camera on the hero over the x-y plane.</summary>
public class CameraController2D : CameraControllerBase<CameraController2D>
{
    public void SetFollowTarget(Transform target, float time = 0f) => SetTarget(target, time);

    protected override Vector3 Aim(Vector3 targetPosition) => targetPosition;
}
