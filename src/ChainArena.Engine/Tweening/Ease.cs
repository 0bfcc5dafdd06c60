/*
 * Turns linear progress into curved progress, which ColourTween.ApplyProgress uses to blend
 * colours. Apply keeps no state, and its curves run from 0 to 1, though the Back and Elastic ones
 * leave that range on the way.
 */
namespace ChainArena.Engine.Tweening;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutSine,
    OutBack,
    InBack,
    OutElastic,
    OutBounce,
}

public static class Easing
{
    /// <summary>Maps linear progress 0..1 onto the eased progress.</summary>
    public static float Apply(Ease ease, float t)
    {
        // Clamps only the input; callers must still accept results outside 0..1.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // Overshoots, then settles: t = 0.5 already gives about 1.088.
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f, c3 = c1 + 1f;
                    return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
                }
            case Ease.InBack:
                {
                    const float c1 = 1.70158f, c3 = c1 + 1f;
                    return c3 * t * t * t - c1 * t * t;
                }
            case Ease.OutElastic:
                {
                    // The formula misses 1 by about 0.0005 at t = 1, so the ends return exactly.
                    if (t is 0f or 1f) return t;
                    const float c4 = 2f * MathF.PI / 3f;
                    return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * c4) + 1f;
                }
            case Ease.OutBounce:
                {
                    const float n1 = 7.5625f, d1 = 2.75f;
                    // Four parabolas that meet at 1, each shifted to its own low point: t = 0.5
                    // takes the second, becomes about -0.045 and yields about 0.766.
                    if (t < 1f / d1) return n1 * t * t;
                    if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
                    if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
                    t -= 2.625f / d1;
                    return n1 * t * t + 0.984375f;
                }
            default: return t;
        }
    }
}
