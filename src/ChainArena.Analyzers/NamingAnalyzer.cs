/*
 * Checks the spelling of declared names while the compiler runs and reports an error for a name
 * that fits neither the style for its kind nor the list of given names. The list is read at the
 * start of a compilation and handed to Check, which runs for each registered kind of syntax node.
 * Check picks the identifier, the expected style and a word for the kind, going through
 * CheckNamespace, CheckField or CheckParameter where that choice takes more than one step. They
 * all end in Report, which decides whether a diagnostic is raised. Nothing is stored between
 * calls, so nodes may be checked in parallel and in any order.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ChainArena.Analyzers;

/// <summary>
/// Every name declared in the code is either in ordinary .NET style or one of the given names of the list
/// file, so a reader can tell the two apart: a name of our own written in the given style (underscores,
/// <c>m_</c> prefixes, lower-case members) is an error that names it.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NamingAnalyzer : DiagnosticAnalyzer
{
    public const string DiagnosticId = "CAN001";

    /// <summary>
    /// Report fills the message's placeholders in order: the name, the word for its kind, and the
    /// expected style as worded by Describe. Reordering them here means reordering the arguments
    /// there.
    /// </summary>
    internal static readonly DiagnosticDescriptor Rule = new(
        DiagnosticId,
        "A name of our own is not in .NET style",
        "'{0}' ({1}) is neither in .NET style ({2}) nor a given name of " + GivenNameList.FileName,
        "Naming",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Names of our own follow ordinary .NET naming; only the names listed in " + GivenNameList.FileName +
            " keep the design's own style.");

    /// <summary>
    /// The compiler refuses a diagnostic whose descriptor is not listed here, so a second rule has
    /// to be added to this array as well.
    /// </summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        // Generated files are neither analyzed nor reported on, as their names cannot be corrected
        // by hand.
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Lets Check run on several threads at once. That holds only while the analyzer has no
        // mutable state; the list they share is immutable.
        context.EnableConcurrentExecution();
        // The list depends on the compilation's additional files, so it is read here once and
        // captured by the node action instead of being parsed again for each node.
        context.RegisterCompilationStartAction(start =>
        {
            var given = GivenNameList.From(start.Options, start.CancellationToken);
            // These kinds and the cases in Check must be kept in step: a case whose kind is
            // missing here is never reached, and a kind without a case is passed over silently.
            start.RegisterSyntaxNodeAction(c => Check(c, given),
                SyntaxKind.ClassDeclaration, SyntaxKind.StructDeclaration, SyntaxKind.InterfaceDeclaration,
                SyntaxKind.RecordDeclaration, SyntaxKind.RecordStructDeclaration, SyntaxKind.EnumDeclaration,
                SyntaxKind.DelegateDeclaration, SyntaxKind.EnumMemberDeclaration, SyntaxKind.MethodDeclaration,
                SyntaxKind.PropertyDeclaration, SyntaxKind.EventDeclaration, SyntaxKind.FieldDeclaration,
                SyntaxKind.EventFieldDeclaration, SyntaxKind.LocalFunctionStatement, SyntaxKind.Parameter,
                SyntaxKind.TypeParameter, SyntaxKind.LocalDeclarationStatement, SyntaxKind.ForStatement,
                SyntaxKind.UsingStatement, SyntaxKind.FixedStatement, SyntaxKind.ForEachStatement,
                SyntaxKind.CatchDeclaration, SyntaxKind.SingleVariableDesignation, SyntaxKind.FromClause,
                SyntaxKind.LetClause, SyntaxKind.JoinClause, SyntaxKind.JoinIntoClause, SyntaxKind.QueryContinuation,
                SyntaxKind.NamespaceDeclaration, SyntaxKind.FileScopedNamespaceDeclaration);
        });
    }

    /// <summary>
    /// Each value selects a test in Fits and a wording in Describe. Both send PascalOrCamel to
    /// their default arm, so a new value without arms of its own would be treated as that one.
    /// </summary>
    private enum Style
    {
        Pascal,
        Camel,
        PrivateField,
        PascalOrCamel,
    }

    private static string Describe(Style style) => style switch
    {
        Style.Pascal => "PascalCase",
        Style.Camel => "camelCase",
        Style.PrivateField => "_camelCase",
        _ => "PascalCase or camelCase",
    };

    /// <summary>
    /// Discards pass wherever camel case is allowed, so a parameter or local named _ is accepted. A
    /// private field gets no such leave: _count fits, while _, _Count and m_count do not.
    /// </summary>
    private static bool Fits(string name, Style style) => style switch
    {
        Style.Pascal => NameStyle.IsPascal(name),
        Style.Camel => NameStyle.IsCamel(name) || NameStyle.IsDiscard(name),
        Style.PrivateField => NameStyle.IsUnderscoreCamel(name),
        _ => NameStyle.IsPascal(name) || NameStyle.IsCamel(name) || NameStyle.IsDiscard(name),
    };

    private static void Check(SyntaxNodeAnalysisContext c, GivenNameList given)
    {
        switch (c.Node)
        {
            // The base type matches both the block form and the file-scoped form of a namespace.
            case BaseNamespaceDeclarationSyntax ns:
                CheckNamespace(c, given, ns.Name);
                break;
            // Covers classes, structs, interfaces, records and enums, which share this base type.
            case BaseTypeDeclarationSyntax type:
                Report(c, given, type.Identifier, Style.Pascal, "type");
                break;
            case DelegateDeclarationSyntax d:
                Report(c, given, d.Identifier, Style.Pascal, "delegate");
                break;
            case EnumMemberDeclarationSyntax member:
                Report(c, given, member.Identifier, Style.Pascal, "enum member");
                break;
            case MethodDeclarationSyntax method:
                // An override or explicit implementation repeats a name fixed elsewhere and cannot
                // change it alone. An implicit implementation does not show in the syntax, so the
                // node is passed along for Report to look up.
                if (method.ExplicitInterfaceSpecifier is null && !IsOverride(method.Modifiers))
                    Report(c, given, method.Identifier, Style.Pascal, "method", method);
                break;
            case PropertyDeclarationSyntax property:
                if (property.ExplicitInterfaceSpecifier is null && !IsOverride(property.Modifiers))
                    Report(c, given, property.Identifier, Style.Pascal, "property", property);
                break;
            case EventDeclarationSyntax e:
                if (e.ExplicitInterfaceSpecifier is null && !IsOverride(e.Modifiers))
                    Report(c, given, e.Identifier, Style.Pascal, "event", e);
                break;
            case EventFieldDeclarationSyntax events:
                if (!IsOverride(events.Modifiers))
                    foreach (var v in events.Declaration.Variables) Report(c, given, v.Identifier, Style.Pascal, "event", v);
                break;
            case FieldDeclarationSyntax field:
                CheckField(c, given, field);
                break;
            case LocalFunctionStatementSyntax local:
                Report(c, given, local.Identifier, Style.Pascal, "local function");
                break;
            case ParameterSyntax parameter:
                CheckParameter(c, given, parameter);
                break;
            case TypeParameterSyntax typeParameter:
                Report(c, given, typeParameter.Identifier, Style.Pascal, "type parameter");
                break;
            case LocalDeclarationStatementSyntax locals:
                var localStyle = locals.IsConst ? Style.PascalOrCamel : Style.Camel;
                foreach (var v in locals.Declaration.Variables) Report(c, given, v.Identifier, localStyle, "local");
                break;
            // A loop such as for (i = 0; ...) declares nothing, so its Declaration is null and no
            // case matches. The using statement below works the same way when it is given only an
            // expression.
            case ForStatementSyntax { Declaration: { } forVariables }:
                foreach (var v in forVariables.Variables) Report(c, given, v.Identifier, Style.Camel, "local");
                break;
            case UsingStatementSyntax { Declaration: { } usingVariables }:
                foreach (var v in usingVariables.Variables) Report(c, given, v.Identifier, Style.Camel, "local");
                break;
            case FixedStatementSyntax fixedStatement:
                foreach (var v in fixedStatement.Declaration.Variables) Report(c, given, v.Identifier, Style.Camel, "local");
                break;
            case ForEachStatementSyntax forEach:
                Report(c, given, forEach.Identifier, Style.Camel, "local");
                break;
            case CatchDeclarationSyntax catchDeclaration:
                if (catchDeclaration.Identifier.Text.Length > 0) Report(c, given, catchDeclaration.Identifier, Style.Camel, "local");
                break;
            // Reached for names introduced inside expressions and patterns, such as out var x, is
            // Foo x and the parts of a deconstruction.
            case SingleVariableDesignationSyntax designation:
                Report(c, given, designation.Identifier, Style.Camel, "local");
                break;
            case FromClauseSyntax from:
                Report(c, given, from.Identifier, Style.Camel, "range variable");
                break;
            case LetClauseSyntax let:
                Report(c, given, let.Identifier, Style.Camel, "range variable");
                break;
            case JoinClauseSyntax join:
                Report(c, given, join.Identifier, Style.Camel, "range variable");
                break;
            case JoinIntoClauseSyntax into:
                Report(c, given, into.Identifier, Style.Camel, "range variable");
                break;
            case QueryContinuationSyntax continuation:
                Report(c, given, continuation.Identifier, Style.Camel, "range variable");
                break;
        }
    }

    private static void CheckNamespace(SyntaxNodeAnalysisContext c, GivenNameList given, NameSyntax name)
    {
        switch (name)
        {
            // A dotted name nests to the left: A.b_c.D is (A.b_c).D. The recursion visits A, b_c
            // and D in turn, and only b_c is reported, at its own position.
            case QualifiedNameSyntax qualified:
                CheckNamespace(c, given, qualified.Left);
                CheckNamespace(c, given, qualified.Right);
                break;
            case IdentifierNameSyntax part:
                Report(c, given, part.Identifier, Style.Pascal, "namespace");
                break;
        }
    }

    private static void CheckField(SyntaxNodeAnalysisContext c, GivenNameList given, FieldDeclarationSyntax field)
    {
        var modifiers = field.Modifiers;
        var isConst = modifiers.Any(SyntaxKind.ConstKeyword);
        var isStatic = modifiers.Any(SyntaxKind.StaticKeyword);
        // A class or struct field without an access modifier is private, hence the second half. A
        // private protected field counts as private too, since the first test already matches.
        var isPrivate = modifiers.Any(SyntaxKind.PrivateKeyword) ||
            !(modifiers.Any(SyntaxKind.PublicKeyword) || modifiers.Any(SyntaxKind.InternalKeyword) || modifiers.Any(SyntaxKind.ProtectedKeyword));
        // Constants and shared private values read like the members they stand for; instance state is _camelCase.
        var style = isConst ? Style.Pascal : isPrivate ? Style.PrivateField : Style.Pascal;
        foreach (var v in field.Declaration.Variables)
        {
            // A private static field may be PascalCase or _camelCase. Anything else goes on to
            // Report, whose message then names _camelCase.
            if (style == Style.PrivateField && isStatic && NameStyle.IsPascal(v.Identifier.ValueText)) continue;
            Report(c, given, v.Identifier, style, "field");
        }
    }

    private static void CheckParameter(SyntaxNodeAnalysisContext c, GivenNameList given, ParameterSyntax parameter)
    {
        // There is no name to judge in __arglist or in a parameter whose identifier is missing.
        if (parameter.Identifier.Text.Length == 0 || parameter.Identifier.IsKind(SyntaxKind.ArgListKeyword)) return;
        var style = Style.Camel;
        // The direct parent is normally the parameter list, so the declaration that owns the
        // parameter is one level further up.
        switch (parameter.Parent?.Parent)
        {
            // A record's positional parameters are its properties.
            case RecordDeclarationSyntax:
                style = Style.Pascal;
                break;
            // The parameters of an override or an implementation mirror the member they stand for.
            case MethodDeclarationSyntax method when method.ExplicitInterfaceSpecifier is not null || IsOverride(method.Modifiers):
            case IndexerDeclarationSyntax indexer when indexer.ExplicitInterfaceSpecifier is not null || IsOverride(indexer.Modifiers):
                return;
        }
        Report(c, given, parameter.Identifier, style, "parameter");
    }

    private static bool IsOverride(SyntaxTokenList modifiers) => modifiers.Any(SyntaxKind.OverrideKeyword);

    private static void Report(SyntaxNodeAnalysisContext c, GivenNameList given, SyntaxToken identifier, Style style,
        string kind, SyntaxNode? member = null)
    {
        var name = identifier.ValueText;
        // These cheap tests come first because the interface lookup below needs the semantic
        // model; it runs only for a name that is about to be reported.
        if (name.Length == 0 || Fits(name, style) || given.Contains(name)) return;
        // A member that implements an interface's takes its name from there, where it is checked.
        if (member is not null && ImplementsInterface(c, member)) return;
        // A private field m_hp, for example, gives: 'm_hp' (field) is neither in .NET style
        // (_camelCase) nor a given name of GivenNames.txt.
        c.ReportDiagnostic(Diagnostic.Create(Rule, identifier.GetLocation(), name, kind, Describe(style)));
    }

    /// <summary>
    /// Looks through the interfaces of the containing type, inherited ones included, for members of
    /// the same name, and asks the type which symbol implements each. Sharing a name is not enough:
    /// an overload with another signature is not the implementing symbol, so it is still reported.
    /// Without a symbol or containing type the answer is false, and the name is reported.
    /// </summary>
    private static bool ImplementsInterface(SyntaxNodeAnalysisContext c, SyntaxNode member)
    {
        if (c.SemanticModel.GetDeclaredSymbol(member, c.CancellationToken) is not { ContainingType: { } type } symbol) return false;
        foreach (var face in type.AllInterfaces)
        {
            foreach (var candidate in face.GetMembers(symbol.Name))
            {
                if (SymbolEqualityComparer.Default.Equals(type.FindImplementationForInterfaceMember(candidate), symbol)) return true;
            }
        }
        return false;
    }
}
