using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ChainArena.Game.Tests.Core;

/// <summary>
/// The game's folders depend one way: Core is the shared vocabulary at the bottom; Progress stands on it and
/// Services on both; the arena (the stage) on those, the chains (and all they meet on the map) on the arena; the match above all of them; the screens and the scene on top. Read
/// with the compiler's model, so a fully qualified name or an extension method counts as much as a using line.
/// </summary>
public class FolderDependencyTests
{
    // What each folder below the screens may name; anything else is a dependency the wrong way.
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Core"] = [],
        ["Replays"] = [],
        ["Progress"] = ["Core"],
        ["Services"] = ["Core", "Progress"],
        ["Arena"] = ["Core", "Services", "Progress"],
        ["Chains"] = ["Core", "Services", "Progress", "Arena"],
        ["Match"] = ["Core", "Services", "Progress", "Arena", "Chains", "Replays"],
    };

    private static readonly Lazy<Dictionary<string, Dictionary<string, List<string>>>> Graph = new(Build);

    [Fact]
    public void No_rule_folder_names_the_screens_or_the_scene()
    {
        var offenders = Allowed.Keys.SelectMany(f => Uses(f, "Screens").Concat(Uses(f, "Scene"))).ToList();
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Fact]
    public void Nothing_below_the_match_names_it()
    {
        var offenders = Allowed.Keys.Where(f => f != "Match").SelectMany(f => Uses(f, "Match")).ToList();
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Fact]
    public void Every_rule_folder_names_only_the_folders_below_it()
    {
        var offenders = new List<string>();
        foreach (var (folder, allowed) in Allowed)
            foreach (var (to, sites) in Graph.Value[folder])
                if (to != folder && !allowed.Contains(to)) offenders.Add($"{folder} -> {to}: {sites[0]}");
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    private static IEnumerable<string> Uses(string from, string to) =>
        Graph.Value[from].TryGetValue(to, out var sites) ? sites.Select(s => $"{from} -> {to}: {s}") : [];

    /// <summary>Folder → folder it names → where (file:line and the name).</summary>
    private static Dictionary<string, Dictionary<string, List<string>>> Build()
    {
        var compilation = GameSource.Compilation;
        var graph = Allowed.Keys.ToDictionary(f => f, _ => new Dictionary<string, List<string>>());
        foreach (var (folder, edges) in graph)
        {
            foreach (var tree in GameSource.Files(folder))
            {
                var model = compilation.GetSemanticModel(tree);
                foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
                {
                    if (name.Parent is NamespaceDeclarationSyntax or FileScopedNamespaceDeclarationSyntax) continue;
                    var symbol = model.GetSymbolInfo(name).Symbol;
                    if (symbol is null) continue;
                    var to = FolderOf(symbol);
                    if (to is null || to == folder) continue;
                    if (!edges.TryGetValue(to, out var sites)) edges[to] = sites = new List<string>();
                    sites.Add($"{tree.FilePath}:{tree.GetLineSpan(name.Span).StartLinePosition.Line + 1} {name.Identifier.Text}");
                }
            }
        }
        return graph;
    }

    // The game's namespaces are its folders, but for the match's: a namespace named as its type would hide it.
    private static string? FolderOf(ISymbol symbol)
    {
        var ns = (symbol as INamespaceSymbol ?? symbol.ContainingNamespace)?.ToDisplayString() ?? "";
        const string game = "ChainArena.Game.";
        if (!ns.StartsWith(game, StringComparison.Ordinal)) return null;
        var first = ns[game.Length..].Split('.')[0];
        return first == "Matches" ? "Match" : first;
    }
}
