using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ChainArena.Analyzers;

/// <summary>
/// The names the game's design fixes, read from the additional file <c>GivenNames.txt</c>: one name a line,
/// blank lines and lines starting with '#' ignored.
/// </summary>
internal sealed class GivenNameList
{
    public const string FileName = "GivenNames.txt";

    private readonly ImmutableHashSet<string> _names;

    private GivenNameList(ImmutableHashSet<string> names) => _names = names;

    public static GivenNameList Empty { get; } = new(ImmutableHashSet<string>.Empty);

    public int Count => _names.Count;

    public bool Contains(string name) => _names.Contains(name);

    public static GivenNameList Parse(string text)
    {
        var names = ImmutableHashSet.CreateBuilder<string>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            names.Add(line);
        }
        return new GivenNameList(names.ToImmutable());
    }

    /// <summary>The list among the compilation's additional files; none means no name is given.</summary>
    public static GivenNameList From(AnalyzerOptions options, CancellationToken cancellationToken)
    {
        foreach (var file in options.AdditionalFiles)
        {
            if (!string.Equals(Path.GetFileName(file.Path), FileName, StringComparison.OrdinalIgnoreCase)) continue;
            var text = file.GetText(cancellationToken);
            return text is null ? Empty : Parse(text.ToString());
        }
        return Empty;
    }
}
