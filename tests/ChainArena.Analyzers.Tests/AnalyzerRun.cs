/*
 * Compiles a C# snippet in memory and returns what the analyzers report on it. Diagnostics first
 * insists that the snippet compiles, then hands the given names to the analyzers as an additional
 * file. Empty uses the same framework references to look up symbols.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace ChainArena.Analyzers.Tests;

/// <summary>Compiles a snippet with the analyzers and a list file, as the game's build does.</summary>
internal static class AnalyzerRun
{
    /// <summary>
    /// The runtime lists its assemblies here as one string of paths. Keeping only System.* and
    /// netstandard.dll lets snippets use the framework without seeing the test's own assemblies.
    /// </summary>
    private static readonly ImmutableArray<MetadataReference> Framework =
    [
        .. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(path => Path.GetFileName(path).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(path) == "netstandard.dll")
            .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path)),
    ];

    /// <summary>An empty compilation over the framework, for resolving symbols by their documentation id.</summary>
    public static CSharpCompilation Empty() => CSharpCompilation.Create("Empty", [], Framework);

    public static ImmutableArray<Diagnostic> Diagnostics(string source, IEnumerable<string> givenNames, params DiagnosticAnalyzer[] analyzers)
    {
        var tree = CSharpSyntaxTree.ParseText(source, path: "Snippet.cs");
        var compilation = CSharpCompilation.Create("Snippet", [tree], Framework,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Broken code could mislead the analyzers, so the test fails here with the compiler's
        // messages; warnings pass.
        var compileErrors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(compileErrors.Count == 0, "the snippet does not compile: " + string.Join("; ", compileErrors));

        // Nothing is read from disk: ListFile serves this text from memory. The names a and b give
        // the lines "# given", "a" and "b".
        var list = new ListFile("/game/" + GivenNameList.FileName, "# given\n" + string.Join("\n", givenNames) + "\n");
        var options = new AnalyzerOptions([list]);
        // Passing any analyzer replaces the default, so a test that still wants NamingAnalyzer
        // must name it too.
        var all = analyzers.Length > 0 ? analyzers : [new NamingAnalyzer()];
        // Suppressed diagnostics are kept (marked), so a test can see what the suppressor silenced.
        var withAnalyzers = compilation.WithAnalyzers([.. all], new CompilationWithAnalyzersOptions(options,
            onAnalyzerException: null, concurrentAnalysis: true, logAnalyzerExecutionTime: false, reportSuppressedDiagnostics: true));
        // Analyzers run concurrently, so sorting by position gives tests an order they can compare
        // against.
        return withAnalyzers.GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult()
            .OrderBy(d => d.Location.SourceSpan.Start)
            .ToImmutableArray();
    }

    private sealed class ListFile(string path, string text) : AdditionalText
    {
        public override string Path { get; } = path;

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }
}
