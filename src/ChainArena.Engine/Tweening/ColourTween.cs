using ChainArena.Engine.Rendering;

namespace ChainArena.Engine.Tweening;

/// <summary>
/// A sprite's colour change, with no closures: the runner keeps finished ones and hands them out again, so the
/// flashes a match starts all the time allocate nothing once warm.
/// </summary>
internal sealed class ColourTween : Tween
{
    private SpriteRenderer? _renderer;
    private Color _start, _end;

    public ColourTween() : base(null, 0f, null, null) { }

    public void Set(SpriteRenderer renderer, Color end, float duration)
    {
        Reuse(renderer, duration);
        _renderer = renderer;
        _end = end;
    }

    protected override void Begin()
    {
        base.Begin();
        _start = _renderer!.Color;
    }

    protected override void ApplyProgress(float linear) =>
        _renderer!.Color = Color.Lerp(_start, _end, Easing.Apply(EaseKind, linear));

    internal override void Release()
    {
        base.Release();
        _renderer = null;
    }
}
