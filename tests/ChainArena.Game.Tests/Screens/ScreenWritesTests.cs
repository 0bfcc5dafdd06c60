using ChainArena.Game.Tests.Core;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ChainArena.Game.Tests.Screens;

/// <summary>
/// Screens show stored values and call the progress layer's operations; they never write a stored value
/// themselves. Read with the compiler's model: an assignment counts by the setter it really calls, wherever
/// the value came from (a local, a property, a chain of calls).
/// </summary>
public class ScreenWritesTests
{
    // The types that hold the save, and what a write to it goes through.
    private static readonly string[] StoreTypes =
    [
        "ChainArena.Game.Progress.Data_Manager",
        "ChainArena.Game.Progress.KeyStore_Exe",
        "ChainArena.Engine.Storage.IKeyValueStore",
        "ChainArena.Engine.Storage.StoreBatch",
    ];

    // The save's members that live for one launch only.
    private static readonly string[] InMemory =
        ["GetSet_Cur_Pass_Level", "GetSetGameModel", "GetSetGameScore", "Set_Temp_Player_Skin", "Clear_Temp_Skin"];

    // The idle clock's own writes of its timestamps.
    private static readonly string[] ClockWrites = ["Save_leave_Time_Gold_", "Save_leave_Time_energy_", "UpdataEnergy_leave_Time"];

    [Fact]
    public void No_screen_file_writes_a_stored_value()
    {
        var compilation = GameSource.Compilation;
        var offenders = new List<string>();
        foreach (var tree in GameSource.Files("Screens"))
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                var what = node switch
                {
                    AssignmentExpressionSyntax a => Written(model, a.Left),
                    PrefixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.PreIncrementExpression or (int)SyntaxKind.PreDecrementExpression } u => Written(model, u.Operand),
                    PostfixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.PostIncrementExpression or (int)SyntaxKind.PostDecrementExpression } u => Written(model, u.Operand),
                    InvocationExpressionSyntax i => Called(model, i),
                    _ => null,
                };
                if (what is null) continue;
                var line = tree.GetLineSpan(node.Span).StartLinePosition.Line + 1;
                offenders.Add($"{tree.FilePath}:{line}: {what}");
            }
        }
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Fact]
    public void The_model_of_the_screens_is_complete()
    {
        // A name the model cannot resolve would slip past the scan above.
        var errors = GameSource.Files("Screens")
            .SelectMany(t => GameSource.Compilation.GetSemanticModel(t).GetDiagnostics())
            .Where(d => d.Severity == DiagnosticSeverity.Error)
            .Select(d => d.ToString())
            .ToList();
        Assert.Empty(errors);
    }

    // A stored property of the save: one whose setter is the save's (the in-memory fields of a launch are not stored).
    private static string? Written(SemanticModel model, ExpressionSyntax target) =>
        model.GetSymbolInfo(target).Symbol is IPropertySymbol { SetMethod: not null } p && IsStoreType(p.ContainingType) && !InMemory.Contains(p.Name)
            ? $"writes {p.ContainingType.Name}.{p.Name}"
            : null;

    private static string? Called(SemanticModel model, InvocationExpressionSyntax call)
    {
        if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol m) return null;
        var type = m.ContainingType;
        if (type.Name == "TimeManager" && ClockWrites.Contains(m.Name)) return $"calls {type.Name}.{m.Name}";
        if (!IsStoreType(type) || InMemory.Contains(m.Name)) return null;
        // Reading is what screens do; these are the save's writes.
        var writes = m.Name.StartsWith("Set", StringComparison.Ordinal) || m.Name.StartsWith("Save", StringComparison.Ordinal)
            || m.Name.StartsWith("Delete", StringComparison.Ordinal) || m.Name is "BeginBatch" or "Complete" or "Unlock_Skin";
        return writes ? $"calls {type.Name}.{m.Name}" : null;
    }

    private static bool IsStoreType(INamedTypeSymbol? type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (StoreTypes.Contains(t.ToDisplayString()) || t.AllInterfaces.Any(i => StoreTypes.Contains(i.ToDisplayString()))) return true;
        return false;
    }
}
