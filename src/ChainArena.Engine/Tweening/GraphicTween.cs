using ChainArena.Engine.Rendering;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tweening;

/// <summary>
/// A widget's fade or colour change, with no closures: the runner keeps finished ones and hands them out again, so
/// the fades of scores, hints and dialogs allocate nothing once warm. A fade changes only the alpha and keeps
/// whatever colour the widget has at each step.
/// </summary>
internal sealed class GraphicTween : Tween
{
    private UiGraphic? _graphic;
    private bool _alphaOnly;
    private Color _start, _end;

    public GraphicTween() : base(null, 0f, null, null) { }

    public void Set(UiGraphic graphic, Color end, bool alphaOnly, float duration)
    {
        Reuse(graphic, duration);
        _graphic = graphic;
        _alphaOnly = alphaOnly;
        _end = end;
    }

    protected override void Begin()
    {
        base.Begin();
        _start = _graphic!.Color;
    }

    protected override void ApplyProgress(float linear)
    {
        var p = Easing.Apply(EaseKind, linear);
        var g = _graphic!;
        g.Color = _alphaOnly ? g.Color.WithAlpha(_start.A + (_end.A - _start.A) * p) : Color.Lerp(_start, _end, p);
    }

    internal override void Release()
    {
        base.Release();
        _graphic = null;
    }
}
