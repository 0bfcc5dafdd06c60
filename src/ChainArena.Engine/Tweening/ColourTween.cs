using ChainArena.Engine.Rendering;

namespace ChainArena.Engine.Tweening;

/// <summary>
/// A colour change or fade of a sprite or widget, with no closures: the runner keeps finished ones and hands them
/// out again, so the flashes of a match and the fades of scores, hints and dialogs allocate nothing once warm. A
/// fade changes only the alpha and keeps whatever colour its target has at each step.
/// </summary>
internal sealed class ColourTween : Tween
{
    private ITinted? _tinted;
    private bool _alphaOnly;
    private Color _start, _end;

    public ColourTween() : base(null, 0f, null, null) { }

    public void Set(ITinted tinted, Color end, bool alphaOnly, float duration)
    {
        Reuse(tinted, duration);
        _tinted = tinted;
        _alphaOnly = alphaOnly;
        _end = end;
    }

    protected override void Begin()
    {
        base.Begin();
        _start = _tinted!.Color;
    }

    protected override void ApplyProgress(float linear)
    {
        var p = Easing.Apply(EaseKind, linear);
        var t = _tinted!;
        t.Color = _alphaOnly ? t.Color.WithAlpha(_start.A + (_end.A - _start.A) * p) : Color.Lerp(_start, _end, p);
    }

    internal override void Release()
    {
        base.Release();
        _tinted = null;
    }
}
