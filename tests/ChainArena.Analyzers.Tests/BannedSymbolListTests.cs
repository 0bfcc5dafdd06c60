using Microsoft.CodeAnalysis;

namespace ChainArena.Analyzers.Tests;

/// <summary>
/// A line of a banned-symbol list whose id names nothing bans nothing, silently: every id must resolve to a
/// framework symbol, and every ban must say what to use instead.
/// </summary>
public class BannedSymbolListTests
{
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ChainArena.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("ChainArena.sln not found above the test's folder");
    }

    public static TheoryData<string> Lists => new()
    {
        "src/BannedSymbols.Machine.txt",
        "src/BannedSymbols.Console.txt",
        "src/ChainArena.Game/BannedSymbols.txt",
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_ban_names_a_real_symbol_and_gives_a_reason(string list)
    {
        var compilation = AnalyzerRun.Empty();
        var lines = File.ReadAllLines(Path.Combine(RepoRoot(), list)).Where(l => l.Trim().Length > 0 && !l.StartsWith("//", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            var parts = line.Split(';', 2);
            Assert.True(parts.Length == 2 && parts[1].Trim().Length > 0, $"no reason: {line}");
            var id = parts[0].Trim();
            Assert.True(DocumentationCommentId.GetFirstSymbolForDeclarationId(id, compilation) is not null, $"names nothing: {id}");
        }
    }
}
