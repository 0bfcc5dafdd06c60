/*
 * Finds the game project's source on disk and compiles it in memory for tests that inspect the
 * code itself. Root walks up from the test's output folder to the solution, Compile parses the
 * sources and gathers references, and Files picks the syntax trees of one folder. The compilation
 * is built on first use and then shared, so trees from Files belong to it and can be passed to its
 * semantic model lookup.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace ChainArena.Game.Tests.Core;

/// <summary>
/// The game project's source compiled once by the compiler's own model, so a test can ask what a name in a file
/// really is (which type's setter an assignment calls) rather than guess from its spelling.
/// </summary>
internal static class GameSource
{
    /// <summary>
    /// Lazy's default mode lets one thread compile while others wait, so tests running in parallel
    /// share one result.
    /// </summary>
    private static readonly Lazy<CSharpCompilation> Compiled = new(Compile);

    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ChainArena.sln"))) dir = dir.Parent;
            var root = dir?.FullName ?? throw new InvalidOperationException("ChainArena.sln not found above the test's folder");
            return Path.Combine(root, "src", "ChainArena.Game");
        }
    }

    public static CSharpCompilation Compilation => Compiled.Value;

    /// <summary>The game's own files, by their path under the project (forward slashes).</summary>
    public static IEnumerable<SyntaxTree> Files(string folder) =>
        Compilation.SyntaxTrees.Where(t => t.FilePath.StartsWith(folder + "/", StringComparison.Ordinal));

    private static CSharpCompilation Compile()
    {
        var root = Root;
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Under(root, f, "obj") && !Under(root, f, "bin"))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options,
                Path.GetRelativePath(root, f).Replace('\\', '/')))
            .ToList();
        // The project's implicit usings.
        trees.Add(CSharpSyntaxTree.ParseText(
            "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq;" +
            " global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;", options, "GlobalUsings.g.cs"));

        // The built game assembly is left out of the references: its types would otherwise exist
        // twice, once in source and once in metadata.
        var gameAssembly = typeof(ChainArena.Game.Progress.Data_Manager).Assembly.Location;
        var platform = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "").Split(Path.PathSeparator);
        var beside = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll");
        // One reference is kept per file name, and the platform's copy comes first, so it wins
        // over one beside the test. The empty entry left by a missing platform list is dropped
        // before GetFullPath, which rejects it.
        var references = platform.Concat(beside)
            .Where(p => p.Length > 0 && !string.Equals(Path.GetFullPath(p), Path.GetFullPath(gameAssembly), StringComparison.Ordinal))
            .GroupBy(Path.GetFileName)
            .Select(g => g.First())
            .Where(IsManaged)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToImmutableArray();
        return CSharpCompilation.Create("ChainArena.Game.Source", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable,
                allowUnsafe: true));
    }

    /// <summary>
    /// Compares the first path segment only: obj/x.cs is under obj, Core/obj/x.cs is not.
    /// </summary>
    private static bool Under(string root, string file, string folder) =>
        Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0] == folder;

    /// <summary>
    /// GetAssemblyName throws on native libraries, which cannot serve as metadata references, so
    /// the exception is the answer here.
    /// </summary>
    private static bool IsManaged(string path)
    {
        try
        {
            System.Reflection.AssemblyName.GetAssemblyName(path);
            return true;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }
}
