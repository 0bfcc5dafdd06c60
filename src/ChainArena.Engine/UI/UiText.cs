using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;

namespace ChainArena.Engine.UI;

/// <summary>
/// A text in the object's rectangle: size in canvas units, colour, alignment, wrapping at the rectangle's width,
/// and an optional outline or shadow. Lines are laid out here (<see cref="GetLines"/>) with the world's
/// <see cref="ITextMeasurer"/>, so the host only draws them. Lines below the rectangle still show (nothing is
/// cut off); a scroll view's clip is what hides them. Texts do not catch the pointer unless asked to.
/// </summary>
public sealed class UiText : UiGraphic
{
    public const float DefaultFontSize = 24f;
    public const float DefaultLineSpacing = 1.2f;
    public const float DefaultEffectDistance = 2f;

    private string _text = "";
    // Room for a few lines from the start: a text that first shows in a match (a name tag, a score) lays out without growing.
    private const int LineRoom = 4;

    private readonly List<string> _wrapped = new(LineRoom);
    private readonly List<UiTextLine> _lines = new(LineRoom);
    private LayoutKey _key;
    private bool _hasLayout;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of the letters in canvas units (before the rectangle's scale).</summary>
    public float FontSize { get; set; } = DefaultFontSize;

    public UiHorizontalAlign HorizontalAlign { get; set; } = UiHorizontalAlign.Left;
    public UiVerticalAlign VerticalAlign { get; set; } = UiVerticalAlign.Top;

    /// <summary>Breaks lines at the rectangle's width; off, only line breaks in the text break.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance from one line's top to the next, in font sizes.</summary>
    public float LineSpacing { get; set; } = DefaultLineSpacing;

    public UiTextEffect Effect { get; set; }
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>Offset of the outline or shadow copies, in canvas units (before scale).</summary>
    public float EffectDistance { get; set; } = DefaultEffectDistance;

    public float LineHeight => FontSize * LineSpacing;

    /// <summary>
    /// Sets the type smaller, down to <see cref="MinShrink"/> of <see cref="FontSize"/>, when the text would run past
    /// its rectangle: wider than it on one line, or taller than it when wrapped.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The smallest share of <see cref="FontSize"/> that shrinking goes down to.</summary>
    public const float MinShrink = 0.5f;

    /// <summary>The size the letters are drawn at: <see cref="FontSize"/>, or less where shrinking made the text fit.</summary>
    public float DrawFontSize
    {
        get
        {
            Layout(Rect.Size);
            return _drawFontSize;
        }
    }

    private float _drawFontSize;

    /// <summary>The lines as they are drawn in the current rectangle.</summary>
    public IReadOnlyList<UiTextLine> GetLines() => Layout(Rect.Size);

    /// <summary>Height the wrapped text needs at the rectangle's current width.</summary>
    public float PreferredHeight => GetLines().Count * LineHeight;

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = GetMeasurer(World);
            // One line, the usual case (a caption laid out beside its icon every frame), is measured as it stands.
            if (!_text.Contains('\n')) return measurer.MeasureWidth(_text, FontSize);
            var widest = 0f;
            foreach (var line in _text.Replace("\r\n", "\n").Split('\n'))
                widest = MathF.Max(widest, measurer.MeasureWidth(line, FontSize));
            return widest;
        }
    }

    private IReadOnlyList<UiTextLine> Layout(System.Numerics.Vector2 size)
    {
        var measurer = GetMeasurer(World);
        var key = new LayoutKey(_text, FontSize, size.X, size.Y, Wrap, LineSpacing, HorizontalAlign, VerticalAlign, measurer, ShrinkToFit);
        if (_hasLayout && key == _key) return _lines;

        var fontSize = FontSize;
        TextWrapper.Wrap(_text, fontSize, size.X, Wrap, measurer, _wrapped);
        if (ShrinkToFit && size.X > 0f && size.Y > 0f)
        {
            var least = FontSize * MinShrink;
            while (fontSize > least && !Fits(fontSize, size, measurer))
            {
                fontSize = MathF.Max(least, fontSize * ShrinkStep);
                TextWrapper.Wrap(_text, fontSize, size.X, Wrap, measurer, _wrapped);
            }
        }
        _drawFontSize = fontSize;
        _lines.Clear();
        var lineHeight = fontSize * LineSpacing;
        var total = _wrapped.Count * lineHeight;
        var top = VerticalAlign switch
        {
            UiVerticalAlign.Middle => (size.Y - total) * 0.5f,
            UiVerticalAlign.Bottom => size.Y - total,
            _ => 0f,
        };
        for (var i = 0; i < _wrapped.Count; i++)
        {
            var width = measurer.MeasureWidth(_wrapped[i], fontSize);
            var x = HorizontalAlign switch
            {
                UiHorizontalAlign.Center => (size.X - width) * 0.5f,
                UiHorizontalAlign.Right => size.X - width,
                _ => 0f,
            };
            // The spacing above the letters is split evenly, so one line sits centred in its own height.
            _lines.Add(new UiTextLine(_wrapped[i], x, top + i * lineHeight + (lineHeight - fontSize) * 0.5f, width));
        }
        _key = key;
        _hasLayout = true;
        return _lines;
    }

    private const float ShrinkStep = 0.94f;

    // One line fits its width; wrapped lines fit the height as well (a single wrapped line always fits its width).
    private bool Fits(float fontSize, System.Numerics.Vector2 size, ITextMeasurer measurer)
    {
        foreach (var line in _wrapped)
            if (measurer.MeasureWidth(line, fontSize) > size.X) return false;
        return !Wrap || _wrapped.Count * fontSize * LineSpacing <= size.Y || _wrapped.Count <= 1;
    }

    /// <summary>The measurer the world's texts are laid out with; the host installs one matching its font.</summary>
    public static ITextMeasurer GetMeasurer(World world) =>
        world.Singletons.TryGetValue(typeof(ITextMeasurer), out var m) && m is ITextMeasurer measurer
            ? measurer
            : DefaultTextMeasurer.Instance;

    public static void SetMeasurer(World world, ITextMeasurer measurer) => world.Singletons[typeof(ITextMeasurer)] = measurer;

    private readonly record struct LayoutKey(
        string Text, float FontSize, float Width, float Height, bool Wrap, float LineSpacing,
        UiHorizontalAlign H, UiVerticalAlign V, ITextMeasurer Measurer, bool Shrink);
}
