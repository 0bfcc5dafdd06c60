namespace ChainArena.Engine.UI;

/// <summary>
/// A font-free estimate: Latin letters, digits and punctuation take 0.55 em, CJK and full-width characters 1 em.
/// Close enough to a real font for layout tests and for a host that has not installed its own.
/// </summary>
public sealed class DefaultTextMeasurer : ITextMeasurer
{
    public const float NarrowEm = 0.55f;
    public const float WideEm = 1f;

    public static DefaultTextMeasurer Instance { get; } = new();

    public float MeasureWidth(string text, float fontSize)
    {
        var ems = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                ems += WideEm;
                i++;
            }
            else ems += IsWide(c) ? WideEm : NarrowEm;
        }
        return ems * fontSize;
    }

    /// <summary>Characters set in a full em square: CJK ideographs, kana, hangul and full-width forms.</summary>
    public static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F'
            or >= '\u2E80' and <= '\uA4CF'
            or >= '\uAC00' and <= '\uD7A3'
            or >= '\uF900' and <= '\uFAFF'
            or >= '\uFE30' and <= '\uFE4F'
            or >= '\uFF00' and <= '\uFF60'
            or >= '\uFFE0' and <= '\uFFE6';
}
