using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Orrin.Analyzers;

/// <summary>
/// Refuses a test for null on a kept engine object, which would take a destroyed one for a live one. What a call has just returned
/// may be tested: look-ups never return what is destroyed.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NullTestAnalyzer : DiagnosticAnalyzer
{
    private static readonly DiagnosticDescriptor Rule = new(
        "ORRIN001",
        "A test for null misses destroyed objects",
        "'{0}' may be destroyed without being null: use '.Exists' or '.OrNull()'",
        "Reliability",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.EnableConcurrentExecution();
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.RegisterOperationAction(
            Check,
            OperationKind.Binary, OperationKind.IsPattern, OperationKind.ConditionalAccess, OperationKind.Coalesce,
            OperationKind.CoalesceAssignment);
    }

    private static void Check(OperationAnalysisContext context)
    {
        var tested = TestedForNull(context.Operation);
        while (tested is IConversionOperation { IsImplicit: true } conversion) tested = conversion.Operand;

        var isKept = tested is IMemberReferenceOperation or ILocalReferenceOperation or IParameterReferenceOperation
            or IArrayElementReferenceOperation;
        if (isKept && IsEngineObject(tested!.Type))
        {
            context.ReportDiagnostic(Diagnostic.Create(Rule, tested.Syntax.GetLocation(), tested.Syntax));
        }
    }

    private static IOperation? TestedForNull(IOperation operation) => operation switch
    {
        IBinaryOperation binary when IsNull(binary.RightOperand) => binary.LeftOperand,
        IBinaryOperation binary when IsNull(binary.LeftOperand) => binary.RightOperand,
        IIsPatternOperation test when IsNullTest(test.Pattern) => test.Value,
        IConditionalAccessOperation access => access.Operation,
        ICoalesceOperation coalesce => coalesce.Value,
        ICoalesceAssignmentOperation assignment => assignment.Target,
        _ => null,
    };

    private static bool IsNull(IOperation operation) => operation.ConstantValue is { HasValue: true, Value: null };

    private static bool IsNullTest(IPatternOperation pattern) => pattern switch
    {
        INegatedPatternOperation negated => IsNullTest(negated.Pattern),
        IConstantPatternOperation constant => IsNull(constant.Value),
        IRecursivePatternOperation shape => shape.PropertySubpatterns.IsEmpty,
        _ => false,
    };

    private static bool IsEngineObject(ITypeSymbol? type) => type switch
    {
        null => false,
        ITypeParameterSymbol parameter => parameter.ConstraintTypes.Any(IsEngineObject),
        { Name: "EngineObject", ContainingNamespace.Name: "Orrin" } => true,
        _ => IsEngineObject(type.BaseType),
    };
}
