using System.Text;

namespace ChainArena.Engine.UI;

/// <summary>
/// Greedy line breaking: Latin words break at spaces, CJK text between any two characters, and a word wider
/// than the line is cut where it stops fitting. Explicit line breaks always break.
/// </summary>
internal static class TextWrapper
{
    public static void Wrap(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<string> lines)
    {
        lines.Clear();
        var breakLines = wrap && maxWidth > 0f && !float.IsNaN(maxWidth);
        // A one-line text that fits (a counter, a score) is laid out without making any string: texts that change
        // every second must not allocate each time they do.
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0 && (!breakLines || measurer.MeasureWidth(text, fontSize) <= maxWidth))
        {
            lines.Add(text);
            return;
        }
        var paragraphs = text.Replace("\r\n", "\n").Split('\n');
        foreach (var paragraph in paragraphs)
        {
            if (!breakLines || measurer.MeasureWidth(paragraph, fontSize) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, fontSize, maxWidth, measurer, lines);
        }
    }

    private static void WrapParagraph(string paragraph, float fontSize, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        var line = new StringBuilder();
        var firstLine = true;
        foreach (var token in Tokens(paragraph))
        {
            var isSpace = token[0] == ' ';
            if (line.Length == 0)
            {
                // A paragraph's indentation stays; spaces where a line was wrapped go.
                if (isSpace && !firstLine) continue;
                line.Append(token);
            }
            else if (isSpace || measurer.MeasureWidth((line + token).TrimEnd(), fontSize) <= maxWidth)
            {
                line.Append(token);
                continue;
            }
            else
            {
                lines.Add(line.ToString().TrimEnd());
                firstLine = false;
                line.Clear();
                line.Append(token);
            }

            // A single word wider than the line is cut into pieces that fit.
            while (line.Length > 1 && measurer.MeasureWidth(line.ToString(), fontSize) > maxWidth)
            {
                var s = line.ToString();
                var cut = LongestFittingPrefix(s, fontSize, maxWidth, measurer);
                if (cut >= s.Length) break;
                lines.Add(s[..cut]);
                firstLine = false;
                line.Clear();
                line.Append(s[cut..]);
            }
        }
        var last = line.ToString().TrimEnd();
        if (last.Length > 0 || firstLine) lines.Add(last);
    }

    /// <summary>At least one character (a whole surrogate pair), at most all but the last.</summary>
    private static int LongestFittingPrefix(string s, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var cut = char.IsHighSurrogate(s[0]) ? 2 : 1;
        for (var n = cut + 1; n < s.Length; n++)
        {
            if (char.IsLowSurrogate(s[n])) continue;
            if (measurer.MeasureWidth(s[..n], fontSize) > maxWidth) break;
            cut = n;
        }
        return cut;
    }

    /// <summary>Runs of spaces, words, and single wide characters (a surrogate pair counts as one).</summary>
    private static IEnumerable<string> Tokens(string s)
    {
        var i = 0;
        while (i < s.Length)
        {
            var start = i;
            var c = s[i];
            if (c == ' ')
            {
                while (i < s.Length && s[i] == ' ') i++;
            }
            else if (DefaultTextMeasurer.IsWide(c))
            {
                i++;
            }
            else if (char.IsHighSurrogate(c) && i + 1 < s.Length)
            {
                i += 2;
            }
            else
            {
                // The first character always goes, so a stray surrogate cannot stall the walk.
                i++;
                while (i < s.Length && s[i] != ' ' && !DefaultTextMeasurer.IsWide(s[i]) && !char.IsHighSurrogate(s[i])) i++;
            }
            yield return s[start..i];
        }
    }
}
