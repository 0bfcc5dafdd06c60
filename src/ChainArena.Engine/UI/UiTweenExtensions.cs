using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Tweening;

namespace ChainArena.Engine.UI;

/// <summary>
/// Tweens of widgets, each with the widget as its target, so <c>world.Tweens.Kill(widget)</c> and
/// <c>Complete(widget)</c> reach them. Rectangle moves and scales change the same transform values that
/// transform tweens do, but are targeted at the rectangle.
/// </summary>
public static class UiTweenExtensions
{
    public static Tween TweenFade(this UiGraphic g, float alpha, float duration) =>
        g.World.Tweens.To(g, Color.White.WithAlpha(alpha), alphaOnly: true, duration);

    public static Tween TweenColor(this UiGraphic g, Color to, float duration) =>
        g.World.Tweens.To(g, to, alphaOnly: false, duration);

    public static Tween TweenFill(this UiImage image, float amount, float duration) =>
        image.World.Tweens.To(image, () => image.FillAmount, f => image.FillAmount = f, amount, duration);

    /// <summary>Moves the anchored position (canvas units, y down).</summary>
    public static Tween TweenMove(this UiRect r, Vector2 to, float duration) =>
        r.World.Tweens.To(r, () => ToVector3(r.AnchoredPosition), v => r.AnchoredPosition = new Vector2(v.X, v.Y), ToVector3(to), duration);

    public static Tween TweenScale(this UiRect r, Vector2 to, float duration) =>
        r.World.Tweens.To(r, () => ToVector3(r.Scale), v => r.Scale = new Vector2(v.X, v.Y), ToVector3(to), duration);

    public static Tween TweenScale(this UiRect r, float to, float duration) => r.TweenScale(new Vector2(to, to), duration);

    private static Vector3 ToVector3(Vector2 v) => new(v.X, v.Y, 0f);
}
