/*
 * Runs the folder graph script in bash and checks its exit code and printed layout, on the real
 * projects and on a small one written to a temporary folder. RepoRoot finds the script, Run starts
 * it and returns exit code, output lines and error text, and AssertShape checks the lines from
 * header to cycles. The tests need bash and a checkout with the solution file above the test
 * binaries.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace ChainArena.Game.Tests.Tools;

/// <summary>
/// tools/folder-graph.sh runs under <c>set -euo pipefail</c>, where a grep that finds nothing ends the script
/// with status 1 and no word: every project, and one whose files import no folder at all, must print a graph.
/// </summary>
public class FolderGraphScriptTests
{
    /// <summary>
    /// Matches a line such as "  Screens -&gt; Scene: 3": two leading spaces, two names without
    /// blanks and a file count.
    /// </summary>
    private static readonly Regex Edge = new(@"^  \S+ -> \S+: \d+$");
    /// <summary>
    /// Accepts "  none" or two or more folders joined by arrows, such as "  A &lt;-&gt; B"; a
    /// single folder name does not match.
    /// </summary>
    private static readonly Regex Cycle = new(@"^  (none|\S+( <-> \S+)+)$");

    /// <summary>
    /// Climbs from the test binaries until a folder holds ChainArena.sln, so the result does not
    /// depend on the working directory or on how deep the build output lies.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ChainArena.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("ChainArena.sln not found above the test's folder");
    }

    private static (int Code, string[] Lines, string Errors) Run(string projectDir, string rootNamespace)
    {
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each value as one argument, so paths with spaces need no quoting.
        start.ArgumentList.Add(Path.Combine(RepoRoot(), "tools", "folder-graph.sh"));
        start.ArgumentList.Add(projectDir);
        start.ArgumentList.Add(rootNamespace);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("bash did not start");
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // Trailing newlines are cut first, or the split would end in an empty line that the cycle
        // check rejects. Empty output still gives one empty line, so lines[0] exists and the
        // header check fails with a readable message.
        return (process.ExitCode, output.TrimEnd('\n').Split('\n'), errors);
    }

    /// <summary>The header, edge lines, a blank line, the cycles header and at least one cycle line (or "none").</summary>
    private static void AssertShape(string[] lines, string rootNamespace, bool expectEdges)
    {
        Assert.Equal($"Folder graph of {rootNamespace} (folder -> imported folder: files)", lines[0]);
        var blank = Array.IndexOf(lines, "");
        // The index is -1 without a blank line and 0 if the output starts with one; both fail
        // here, before the ranges below use it.
        Assert.True(blank > 0, "no blank line between the graph and the cycles");
        // Leaves out the header and the blank line. With the blank at index 1 the range is empty,
        // which is the case of a project without edges.
        var edges = lines[1..blank];
        Assert.All(edges, line => Assert.Matches(Edge, line));
        if (expectEdges) Assert.NotEmpty(edges);
        Assert.Equal("Cycles (folders that reach each other)", lines[blank + 1]);
        var cycles = lines[(blank + 2)..];
        Assert.NotEmpty(cycles);
        Assert.All(cycles, line => Assert.Matches(Cycle, line));
    }

    [Theory]
    [InlineData("ChainArena.Engine")]
    [InlineData("ChainArena.Game")]
    [InlineData("ChainArena.Desktop")]
    public void Prints_the_graph_of_each_project_and_exits_0(string project)
    {
        var (code, lines, errors) = Run(Path.Combine(RepoRoot(), "src", project), project);
        // Checked before the layout, so a script that stops early is reported with its own error
        // text.
        Assert.True(code == 0, $"exit {code}: {errors}");
        AssertShape(lines, project, expectEdges: true);
    }

    [Fact]
    public void The_game_folders_form_no_cycle()
    {
        var (_, lines, _) = Run(Path.Combine(RepoRoot(), "src", "ChainArena.Game"), "ChainArena.Game");
        // The last line is "  none" only if no cycle is listed.
        Assert.Equal("  none", lines[^1]);
    }

    [Fact]
    public void A_project_whose_files_import_no_folder_has_no_edges_and_no_cycle()
    {
        var dir = Directory.CreateTempSubdirectory("folder-graph-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Alone"));
            File.WriteAllText(Path.Combine(dir.FullName, "Program.cs"), "namespace Lonely;\npublic static class Program { }\n");
            // Names a folder of the project in a comment, which must not be counted as an import.
            File.WriteAllText(Path.Combine(dir.FullName, "Alone", "Thing.cs"), "namespace Lonely.Alone;\n// Lonely.Other is only a comment\n");
            var (code, lines, errors) = Run(dir.FullName, "Lonely");
            Assert.True(code == 0, $"exit {code}: {errors}");
            AssertShape(lines, "Lonely", expectEdges: false);
            Assert.Equal("  none", lines[^1]);
        }
        finally
        {
            // In a finally block, so the temporary folder goes even when an assertion throws.
            dir.Delete(recursive: true);
        }
    }
}
