/*
 * Queues tweens on the runner of the object's own world, which reads the start value at the first
 * update past the delay, not at the call. Move, scale and colour tweens are recycled once
 * finished, so a returned one must not be kept past its end.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.Tweening;

/// <summary>The tweens the game asks for, each targeting the object it changes.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Does not stop an earlier move of the same transform; both would write the position each
    /// frame.
    /// </summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        t.Owner.World.Tweens.To(t, TransformChannel.Position, to, duration);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        t.Owner.World.Tweens.To(t, TransformChannel.LocalPosition, to, duration);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        t.Owner.World.Tweens.To(t, TransformChannel.LocalScale, to, duration);

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to, to, to), duration);

    /// <summary>
    /// Interpolates the plain number, not the shortest arc: from 350 to 10 it passes 180 halfway.
    /// </summary>
    public static Tween TweenRotate(this Transform t, float toDegrees, float duration) =>
        t.Owner.World.Tweens.To(t, () => t.LocalRotation, v => t.LocalRotation = v, toDegrees, duration);

    /// <summary>
    /// Rereads the colour at each step, so a simultaneous change of its other channels survives.
    /// </summary>
    public static Tween TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        r.World.Tweens.To(r, () => r.Color.A, a => r.Color = r.Color.WithAlpha(a), alpha, duration);

    public static Tween TweenColor(this SpriteRenderer r, Color to, float duration) => r.World.Tweens.To(r, to, duration);

    public static Tween TweenSize(this Camera c, float size, float duration) =>
        c.World.Tweens.To(c, () => c.OrthographicSize, s => c.OrthographicSize = s, size, duration);
}
