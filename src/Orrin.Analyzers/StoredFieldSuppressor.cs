/*
 * Drops three compiler warnings on fields that carry an attribute class named StoredAttribute. For
 * each reported warning, ReportSuppressions finds the declaration at its location, asks the
 * semantic model for the symbol and looks through its attributes; a warning without a source tree,
 * symbol or matching attribute stays.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Orrin.Analyzers;

/// <summary>Silences "never assigned" and "never used" on stored fields, which content files fill behind the compiler's back.</summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class StoredFieldSuppressor : DiagnosticSuppressor
{
    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions { get; } = new[] { "CS0169", "CS0414", "CS0649" }
        .Select(warning => new SuppressionDescriptor($"ORRIN{warning}", warning, "Stored fields are set by content files."))
        .ToImmutableArray();

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        foreach (var warning in context.ReportedDiagnostics)
        {
            if (warning.Location.SourceTree is not { } tree) continue;

            var declaration = tree.GetRoot(context.CancellationToken).FindNode(warning.Location.SourceSpan);
            var symbol = context.GetSemanticModel(tree).GetDeclaredSymbol(declaration, context.CancellationToken);
            if (symbol?.GetAttributes().Any(attribute => attribute.AttributeClass?.Name == "StoredAttribute") != true) continue;

            // First finds a match because the compiler hands over just the warnings whose ids
            // SupportedSuppressions names, and each id has one descriptor.
            var reason = SupportedSuppressions.First(suppression => suppression.SuppressedDiagnosticId == warning.Id);
            context.ReportSuppression(Suppression.Create(reason, warning));
        }
    }
}
