/*
 * Checks which declared names the naming analyzer reports and that a list of given names exempts
 * them. The same table of snippets runs twice: with an empty list each must give one error, and
 * with its name listed none. Further tests cover ordinary .NET names, several bad names in one
 * snippet, and the suppressor that silences IDE1006 for listed names. They all go through
 * AnalyzerRun.Diagnostics, which also fails a snippet that does not compile.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ChainArena.Analyzers.Tests;

public class NamingAnalyzerTests
{
    /// <summary>Each snippet declares exactly one name in the given style (underscores, m_ prefixes, lower-case members).</summary>
    public static TheoryData<string, string> GivenStyleNames => new()
    {
        { "Float_Score", "public class MatchMarks { public void Float_Score() { } }" },
        { "Try_Open", "public static class OnnxModel { public static bool Try_Open() => false; }" },
        { "Match_Marks", "public class Match_Marks { }" },
        { "m_score", "public class Marks { public int m_score; }" },
        { "_best_Score", "public class Marks { private int _best_Score; public int Best => _best_Score; }" },
        { "Get_Total", "public class Marks { public int Get_Total => 0; }" },
        { "Best_Key", "public class Marks { public const string Best_Key = \"best\"; }" },
        { "keep", "public class Marks { public void keep() { } }" },
        { "First_One", "public enum Kind { First_One }" },
        { "Brain_Level", "public class Marks { public void Set(int Brain_Level) { } }" },
        { "_temp_Sum", "public class Marks { public int Sum() { var _temp_Sum = 1; return _temp_Sum; } }" },
        { "Next_Value", "public class Marks { public int Sum() { int Next_Value() => 1; return Next_Value(); } }" },
        { "core", "namespace ChainArena.Game.core; public class Marks { }" },
        { "On_Changed", "public class Marks { public event System.Action? On_Changed; public void Raise() => On_Changed?.Invoke(); }" },
    };

    [Theory]
    [MemberData(nameof(GivenStyleNames))]
    public void A_name_of_ours_in_the_given_style_is_an_error_naming_it(string name, string source)
    {
        var found = AnalyzerRun.Diagnostics(source, []);
        // Single also fails on a second report, so the rest of the snippet, such as the class
        // Marks around m_score, must pass.
        var diagnostic = Assert.Single(found);
        Assert.Equal(NamingAnalyzer.DiagnosticId, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
        // The quotes and the space after them make the message carry the whole name, not just its
        // beginning.
        Assert.StartsWith($"'{name}' ", diagnostic.GetMessage());
        // The reported span must cover the identifier alone: for Float_Score neither the void
        // before it nor the parentheses after it, and for the namespace ChainArena.Game.core only
        // the last part, core.
        Assert.Equal(name, diagnostic.Location.SourceTree!.GetText().ToString(diagnostic.Location.SourceSpan));
    }

    /// <summary>
    /// An unrelated name stands first in the list, so the match has to be found beyond the first
    /// entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(GivenStyleNames))]
    public void The_same_name_in_the_list_is_accepted(string name, string source) =>
        Assert.Empty(AnalyzerRun.Diagnostics(source, ["Other_Name", name]));

    [Fact]
    public void Names_in_dotnet_style_pass_without_a_list()
    {
        // Gathers forms that must pass: a type parameter, record parameters, private constants, a
        // discard, a pattern variable, a local constant and a static local function. UIScale adds
        // a run of capitals, and k and p add one-letter locals.
        const string source = """
            namespace ChainArena.Game.Core;

            public interface IScoreSink { void Scored(int points); }

            public abstract class Base { public abstract void Step_Once(); }

            public sealed record MatchResult(int Score, float TimeLeft);

            public sealed class Marks<TValue> : Base, IScoreSink
            {
                public const int MaxRuns = 3;
                private const int Shown = 2;
                private static readonly int SharedLimit = 4;
                private int _bestScore;
                public int UIScale;
                public event System.Action? Changed;

                public int BestScore => _bestScore + Shown + SharedLimit;

                // The override's name comes from the base class and is checked there (a listed given name here).
                public override void Step_Once() => Changed?.Invoke();

                public void Scored(int points)
                {
                    const int Cap = 10;
                    var (_, total) = (0, points);
                    foreach (var k in new[] { total }) _bestScore += k > Cap ? Cap : k;
                    if (points is var p && p > 0) _bestScore += Helper(p);
                    static int Helper(int value) => value;
                }
            }
            """;
        // Step_Once is listed for its abstract declaration in Base. Listing any other name from
        // the snippet would hide a wrong report on it.
        Assert.Empty(AnalyzerRun.Diagnostics(source, ["Step_Once"]));
    }

    [Fact]
    public void Every_offending_name_is_reported_once_at_its_declaration()
    {
        // Has one bad name each for a field, a method, a parameter and a local. Bad_Arg and c_d
        // are used again after their declaration, so reporting uses as well would make the result
        // longer.
        const string source = "public class Marks { public int m_a; public void Do_It(int Bad_Arg) { var c_d = Bad_Arg; _ = c_d; } }";
        var names = AnalyzerRun.Diagnostics(source, []).Select(d => d.Location.SourceTree!.GetText().ToString(d.Location.SourceSpan));
        // The order is that of the source, because Diagnostics sorts by position.
        Assert.Equal(["m_a", "Do_It", "Bad_Arg", "c_d"], names);
    }

    /// <summary>A stand-in for the editor's naming rule: IDE1006 on every method name.</summary>
    [DiagnosticAnalyzer(LanguageNames.CSharp)]
    private sealed class EveryMethodName : DiagnosticAnalyzer
    {
        /// <summary>
        /// A suppressor is bound to diagnostic ids, so the id must be IDE1006 for it to act. The
        /// severity matters too: a diagnostic that is an error by default cannot be suppressed this
        /// way.
        /// </summary>
        private static readonly DiagnosticDescriptor Rule = new("IDE1006", "Naming", "Naming rule violation: {0}", "Style",
            DiagnosticSeverity.Warning, isEnabledByDefault: true);

        public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [Rule];

        public override void Initialize(AnalysisContext context)
        {
            context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
            context.EnableConcurrentExecution();
            context.RegisterSyntaxNodeAction(c =>
            {
                // The report sits on the name, not on the whole method, and the name fills the
                // message, which the test later uses as its key.
                var id = ((MethodDeclarationSyntax)c.Node).Identifier;
                c.ReportDiagnostic(Diagnostic.Create(Rule, id.GetLocation(), id.ValueText));
            }, SyntaxKind.MethodDeclaration);
        }
    }

    [Fact]
    public void The_editor_naming_rule_is_silenced_for_listed_names_only()
    {
        // One listed and one unlisted method, so a suppressor that silences everything fails as
        // surely as one that silences nothing.
        const string source = "public class Chain { public void player_die() { } public void Run() { } }";
        // NamingAnalyzer does not run here, since analyzers are passed explicitly; otherwise the
        // suppressor would have no IDE1006 reports to work on without EveryMethodName.
        var found = AnalyzerRun.Diagnostics(source, ["player_die"], new EveryMethodName(), new GivenNameSuppressor());
        // Suppressed reports stay in the result with IsSuppressed set, so both methods have an
        // entry. Two reports with the same message would make ToDictionary throw.
        var ide = found.Where(d => d.Id == "IDE1006").ToDictionary(d => d.GetMessage(), d => d.IsSuppressed);
        Assert.True(ide["Naming rule violation: player_die"]);
        Assert.False(ide["Naming rule violation: Run"]);
    }
}
