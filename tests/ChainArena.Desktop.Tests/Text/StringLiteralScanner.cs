/*
 * Finds which non-ASCII characters a body of C# source can put on screen, by walking the text with
 * a small hand-written lexer. Two methods of the nested scanner call each other: Code walks
 * program text and hands a literal to String, and String hands an interpolation hole back to Code.
 * Both take an index and return the index at which the caller goes on, so nesting of any depth is
 * followed by recursion. Pieces of literal text go through Add, which resolves escapes and puts
 * the code points into one set shared by the whole walk.
 */
using System.Text;

namespace ChainArena.Desktop.Tests.Text;

/// <summary>
/// Collects the non-ASCII characters of the string and character literals in C# source (regular, verbatim,
/// raw and interpolated, with literals nested in interpolation holes), skipping comments. The same rule as
/// tools/make-font-subset.sh, which cuts the font for exactly these characters.
/// </summary>
public static class StringLiteralScanner
{
    /// <summary>
    /// Starts outside any literal, where a closing brace is ordinary code, so the walk runs to the
    /// end of the source. An empty source gives an empty set.
    /// </summary>
    public static SortedSet<int> Collect(string source)
    {
        var found = new SortedSet<int>();
        new Scan(source, found).Code(0, stopAtBrace: false);
        return found;
    }

    /// <summary>The characters of every .cs file under the folders, bin and obj left out.</summary>
    public static SortedSet<int> CollectFolders(params string[] folders)
    {
        var all = new SortedSet<int>();
        foreach (var folder in folders)
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                var parts = file.Split(Path.DirectorySeparatorChar);
                // Whole path segments are compared, so a folder named "robin" is still read. The
                // segments of the given folder's own path count as well.
                if (parts.Contains("bin") || parts.Contains("obj")) continue;
                all.UnionWith(Collect(File.ReadAllText(file)));
            }
        return all;
    }

    /// <summary>
    /// Holds one source and the set being filled, so that nested calls need to pass only indexes.
    /// </summary>
    private sealed class Scan
    {
        private readonly string _s;
        private readonly SortedSet<int> _found;

        public Scan(string s, SortedSet<int> found)
        {
            _s = s;
            _found = found;
        }

        private int N => _s.Length;

        /// <summary>
        /// Walks code from index i. With stopAtBrace it is inside an interpolation hole and returns
        /// the index just after the brace that closes it; otherwise it goes on to the end. Comments
        /// are tested before quotes, so a quote inside a comment does not open a literal.
        /// </summary>
        public int Code(int i, bool stopAtBrace)
        {
            var depth = 0;
            while (i < N)
            {
                var c = _s[i];
                if (At(i, "//"))
                {
                    var j = _s.IndexOf('\n', i);
                    i = j < 0 ? N : j;
                    continue;
                }
                if (At(i, "/*"))
                {
                    var j = _s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    i = j < 0 ? N : j + 2;
                    continue;
                }
                if (c is '$' or '@' or '"')
                {
                    var j = i;
                    var dollars = 0;
                    var verbatim = false;
                    // Counts the prefix in either order, so $@"..." and @$"..." are alike. The
                    // number of dollars later decides how many braces open a hole in a raw
                    // literal.
                    while (j < N && _s[j] is '$' or '@')
                    {
                        if (_s[j] == '$') dollars++;
                        else verbatim = true;
                        j++;
                    }
                    if (j < N && _s[j] == '"' && (j > i || c == '"'))
                    {
                        i = String(j, dollars, verbatim);
                        continue;
                    }
                    i = j > i ? j : i + 1;
                    continue;
                }
                if (c == '\'')
                {
                    var j = i + 1;
                    // Stopping at a line end keeps a stray apostrophe, such as one in a #region
                    // title, from swallowing the lines below. A backslash takes the next character
                    // with it, so '\'' ends at its third quote mark.
                    while (j < N && _s[j] != '\'' && _s[j] != '\n')
                    {
                        if (_s[j] == '\\') j++;
                        j++;
                    }
                    // A backslash as the last character of the source can push j past the end,
                    // hence the Min.
                    Add(_s[(i + 1)..Math.Min(j, N)], verbatim: false);
                    i = j + 1;
                    continue;
                }
                if (stopAtBrace)
                {
                    // Braces opened inside the hole, as in {x switch { _ => 1 }}, have to be
                    // closed before a brace can end the hole itself.
                    if (c == '{') depth++;
                    else if (c == '}')
                    {
                        if (depth == 0) return i + 1;
                        depth--;
                    }
                }
                i++;
            }
            return i;
        }

        /// <summary>
        /// Reads the literal whose first quote is at j, the prefix having been counted already, and
        /// returns the index after its closing quote. Text is added in pieces between holes,
        /// because a hole holds code. For $"a{b}c", j is 1: "a" is added at index 3, Code reads
        /// from 4 and returns 6, then "c" is added and 8 is returned.
        /// </summary>
        private int String(int j, int dollars, bool verbatim)
        {
            var q = 0;
            while (j + q < N && _s[j + q] == '"') q++;
            int k, start;
            if (q >= 3)
            {
                // A raw literal ends at a run of as many quotes as opened it, so shorter runs
                // inside are text. The hole mark likewise has as many braces as there were
                // dollars.
                var fence = new string('"', q);
                var holes = new string('{', Math.Max(dollars, 1));
                k = j + q;
                start = k;
                while (k < N)
                {
                    if (At(k, fence))
                    {
                        Add(_s[start..k], verbatim: true);
                        return k + q;
                    }
                    if (dollars > 0 && At(k, holes))
                    {
                        Add(_s[start..k], verbatim: true);
                        // Code returns after one closing brace. In $$"""{{x}}""" the second one is
                        // then read as text, where an ASCII character adds nothing to the set.
                        k = Code(k + dollars, stopAtBrace: true);
                        start = k;
                        continue;
                    }
                    k++;
                }
                Add(_s[start..], verbatim: true);
                return N;
            }
            if (q == 2 && dollars == 0 && !verbatim) return j + 2;

            k = j + 1;
            start = k;
            while (k < N)
            {
                var c = _s[k];
                if (verbatim && c == '"')
                {
                    // A doubled quote is an escaped quote in a verbatim literal, so the literal
                    // goes on.
                    if (k + 1 < N && _s[k + 1] == '"') { k += 2; continue; }
                    break;
                }
                if (!verbatim)
                {
                    if (c == '\\') { k += 2; continue; }
                    // A regular literal cannot span lines, so a line end closes it even without a
                    // quote.
                    if (c is '"' or '\n') break;
                }
                if (dollars > 0 && c == '{')
                {
                    // A doubled brace is a literal brace and opens no hole.
                    if (k + 1 < N && _s[k + 1] == '{') { k += 2; continue; }
                    Add(_s[start..k], verbatim);
                    k = Code(k + 1, stopAtBrace: true);
                    start = k;
                    continue;
                }
                k++;
            }
            Add(_s[start..Math.Min(k, N)], verbatim);
            return k + 1;
        }

        /// <summary>
        /// A token that would run past the end of the source compares as unequal, so callers need
        /// no length check of their own.
        /// </summary>
        private bool At(int i, string token) => string.CompareOrdinal(_s, i, token, 0, token.Length) == 0;

        /// <summary>
        /// Runes are used instead of chars so that a surrogate pair counts as one code point. The
        /// limit 126 is '~', the last printable ASCII character.
        /// </summary>
        private void Add(string text, bool verbatim)
        {
            if (!verbatim) text = Unescape(text);
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value > 126 && IsShown(rune)) _found.Add(rune.Value);
        }

        // Controls, format marks, separators and unassigned code points draw nothing, so need no glyph
        // (the script's Python isprintable() draws the same line).
        private static bool IsShown(Rune r) => Rune.GetUnicodeCategory(r) is not (
            System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.Surrogate or System.Globalization.UnicodeCategory.PrivateUse
            or System.Globalization.UnicodeCategory.OtherNotAssigned or System.Globalization.UnicodeCategory.LineSeparator
            or System.Globalization.UnicodeCategory.ParagraphSeparator or System.Globalization.UnicodeCategory.SpaceSeparator);

        private static string Unescape(string text)
        {
            var sb = new StringBuilder(text.Length);
            for (var k = 0; k < text.Length;)
            {
                if (text[k] == '\\' && k + 1 < text.Length)
                {
                    var e = text[k + 1];
                    if (e is 'u' or 'U' or 'x')
                    {
                        var limit = k + 2 + (e == 'U' ? 8 : 4);
                        var m = k + 2;
                        while (m < text.Length && m < limit && Uri.IsHexDigit(text[m])) m++;
                        if (m > k + 2)
                        {
                            var value = Convert.ToInt32(text[(k + 2)..m], 16);
                            // ConvertFromUtf32 throws on a surrogate value, so such an escape is
                            // read past and adds nothing.
                            if (value <= 0x10FFFF && (value < 0xD800 || value > 0xDFFF)) sb.Append(char.ConvertFromUtf32(value));
                            k = m;
                            continue;
                        }
                    }
                    k += 2;
                    continue;
                }
                sb.Append(text[k]);
                k++;
            }
            return sb.ToString();
        }
    }
}
