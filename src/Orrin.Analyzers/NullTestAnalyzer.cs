/*
 * Reports ORRIN001 where code tests a member, local, parameter or array element of an engine
 * object type for null. Initialize registers Check for the operation kinds that can hold such a
 * test, and TestedForNull picks out the operand being tested, or gives null if the operation is no
 * null test. Check then strips implicit conversions and reports only if the operand is a kept
 * reference whose type IsEngineObject accepts. The helpers are static and keep no state between
 * calls, which concurrent execution needs.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Orrin.Analyzers;

/// <summary>
/// Refuses a test for null on a kept engine object, which would take a destroyed one for a live one: a comparison with null, a
/// null or empty pattern, a type test that only null can fail, <c>?.</c>, <c>??</c> and <c>ReferenceEquals</c>. What a call has
/// just returned may be tested: look-ups never return what is destroyed.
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
            OperationKind.Binary, OperationKind.IsPattern, OperationKind.IsType, OperationKind.ConditionalAccess,
            OperationKind.Coalesce, OperationKind.CoalesceAssignment, OperationKind.Invocation);
    }

    private static void Check(OperationAnalysisContext context)
    {
        // An operand can sit inside an implicit conversion, as when it is passed to
        // ReferenceEquals as object; without unwrapping, the kind and type examined below would be
        // those of the conversion.
        var tested = TestedForNull(context.Operation);
        while (tested is IConversionOperation { IsImplicit: true } conversion) tested = conversion.Operand;

        // A call's result is none of these kinds, so 'Find() ?? x' passes while 'field ?? x' is
        // reported.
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
        IIsPatternOperation test when IsNullTest(test.Pattern, test.Value.Type) => test.Value,
        IIsTypeOperation test when IsAlwaysOfType(test.ValueOperand.Type, test.TypeOperand) => test.ValueOperand,
        IConditionalAccessOperation access => access.Operation,
        ICoalesceOperation coalesce => coalesce.Value,
        ICoalesceAssignmentOperation assignment => assignment.Target,
        IInvocationOperation call when IsObjectComparison(call.TargetMethod) => NotNullArgument(call),
        _ => null,
    };

    /// <summary><c>ReferenceEquals(a, b)</c> or <c>Equals(a, b)</c> of <see cref="object"/>.</summary>
    private static bool IsObjectComparison(IMethodSymbol method) =>
        method is { IsStatic: true, Parameters.Length: 2, Name: "ReferenceEquals" or "Equals" }
        && method.ContainingType.SpecialType == SpecialType.System_Object;

    private static IOperation? NotNullArgument(IInvocationOperation call)
    {
        // Two null constants give back the first, which Check drops because a literal is not a
        // kept reference; with no null constant there is nothing to report.
        var (first, second) = (call.Arguments[0].Value, call.Arguments[1].Value);
        return IsNull(second) ? first : IsNull(first) ? second : null;
    }

    private static bool IsNull(IOperation operation) => operation.ConstantValue is { HasValue: true, Value: null };

    /// <summary>Whether the pattern asks only whether there is a value, as <c>is {}</c> does.</summary>
    private static bool IsNullTest(IPatternOperation pattern, ITypeSymbol? tested) => pattern switch
    {
        INegatedPatternOperation negated => IsNullTest(negated.Pattern, tested),
        IConstantPatternOperation constant => IsNull(constant.Value),
        IRecursivePatternOperation shape => shape.PropertySubpatterns.IsEmpty && shape.DeconstructionSubpatterns.IsEmpty
            && IsAlwaysOfType(tested, shape.MatchedType),
        ITypePatternOperation type => IsAlwaysOfType(tested, type.MatchedType),
        IDeclarationPatternOperation declaration => !declaration.MatchesNull && IsAlwaysOfType(tested, declaration.MatchedType),
        _ => false,
    };

    /// <summary>
    /// Climbs from the tested type through its base classes. A value declared as B, which derives
    /// from A, can fail 'is A' only by being null, so that is a null test; a value declared as A
    /// can fail 'is B' while alive, so that is not. Interfaces are not searched, and a test against
    /// one counts as a real type test.
    /// </summary>
    private static bool IsAlwaysOfType(ITypeSymbol? tested, ITypeSymbol? matched)
    {
        if (matched is null || matched.SpecialType == SpecialType.System_Object) return true;
        for (var type = tested; type is not null; type = type.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(type, matched)) return true;
        }
        return false;
    }

    /// <summary>
    /// Climbs the base types to a class named EngineObject whose innermost namespace is Orrin, and
    /// gives false when the chain runs out. A type parameter is judged by its constraints, so T
    /// counts under 'where T : EngineObject'.
    /// </summary>
    private static bool IsEngineObject(ITypeSymbol? type) => type switch
    {
        null => false,
        ITypeParameterSymbol parameter => parameter.ConstraintTypes.Any(IsEngineObject),
        { Name: "EngineObject", ContainingNamespace.Name: "Orrin" } => true,
        _ => IsEngineObject(type.BaseType),
    };
}
