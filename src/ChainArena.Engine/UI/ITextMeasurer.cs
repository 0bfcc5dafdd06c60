namespace ChainArena.Engine.UI;

/// <summary>
/// Measures text as the host's font will draw it, so wrapping and alignment agree with the screen.
/// Headless runs use <see cref="DefaultTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The drawn width of one line of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float MeasureWidth(string text, float fontSize);
}
