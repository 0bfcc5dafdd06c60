using System.Numerics;

namespace ChainArena.Game.Arena;

/// <summary>Critically damped spring smoothing (Game Programming Gems 4, "Critically Damped Ease-In/Ease-Out Smoothing").</summary>
public static class SmoothDamp
{
    /// <summary>
    /// One step from <paramref name="current"/> toward <paramref name="target"/>; <paramref name="velocity"/> is
    /// kept by the caller between steps. A smoothing time of 0 lands on the target at once; a step of 0 stays put.
    /// </summary>
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        if (smoothTime <= 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // Never overshoot: past the target, stop on it.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }
}
