using System.Text.RegularExpressions;

namespace ChainArena.Game.Tests.Core;

/// <summary>
/// The rules never name the screens: chains, arena, match control, progress and services reach the screens
/// only through the interfaces in core, so the screens can change without the rules (and the graph that
/// tools/folder-graph.sh prints keeps screens out of every cycle).
/// </summary>
public class FolderDependencyTests
{
    private static readonly string[] RuleFolders = ["Arena", "Chains", "Core", "Progress", "Services"];

    private static string GameSource()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ChainArena.sln"))) dir = dir.Parent;
        var root = dir?.FullName ?? throw new InvalidOperationException("ChainArena.sln not found above the test's folder");
        return Path.Combine(root, "src", "ChainArena.Game");
    }

    [Fact]
    public void No_rule_folder_names_the_screens_or_the_scene()
    {
        var screenNamespace = new Regex(@"\bChainArena\.Game\.(Screens|Scene)\b");
        var offenders = new List<string>();
        foreach (var folder in RuleFolders)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(GameSource(), folder), "*.cs", SearchOption.AllDirectories))
            {
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                    if (screenNamespace.IsMatch(lines[i])) offenders.Add($"{folder}/{Path.GetFileName(file)}:{i + 1}: {lines[i].Trim()}");
            }
        }
        Assert.Empty(offenders);
    }
}
