using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ChainArena.Analyzers;

/// <summary>
/// The editor's naming rule (IDE1006) cannot be told about the given names; for a name in the list file it is
/// silenced here, so the rule stays on for every other name.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class GivenNameSuppressor : DiagnosticSuppressor
{
    internal static readonly SuppressionDescriptor GivenName = new(
        "CAN002", "IDE1006", "The name is one of the given names of " + GivenNameList.FileName + ".");

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => ImmutableArray.Create(GivenName);

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        var given = GivenNameList.From(context.Options, context.CancellationToken);
        if (given.Count == 0) return;
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            var location = diagnostic.Location;
            if (!location.IsInSource || location.SourceTree is not { } tree) continue;
            var token = tree.GetRoot(context.CancellationToken).FindToken(location.SourceSpan.Start);
            if (given.Contains(token.ValueText)) context.ReportSuppression(Suppression.Create(GivenName, diagnostic));
        }
    }
}
