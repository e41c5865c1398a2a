/*
 * Extension methods that answer the generator's recurring questions about Roslyn symbols:
 * identity, spelling in generated code, ancestry, and whether a type's values can cross into Lua.
 * CanTravel is the gate for binding and builds on IsOpenGeneric, IsSpan and ElementType.
 */
using Microsoft.CodeAnalysis.CSharp;

namespace Skrip.Generator;

/// <summary>Questions about the compiler's symbols.</summary>
internal static class Symbols
{
    /// <summary>
    /// The default comparer ignores nullable annotations on reference types, so string and string?
    /// count as the same type.
    /// </summary>
    public static bool Is(this ISymbol symbol, ISymbol? other) => SymbolEqualityComparer.Default.Equals(symbol, other);

    /// <summary>
    /// Names come out with the global:: prefix, so generated code needs no using directives and
    /// local names cannot capture them.
    /// </summary>
    public static string InCode(this ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    public static string Identifier(this ISymbol member) =>
        SyntaxFacts.GetKeywordKind(member.Name) == SyntaxKind.None ? member.Name : "@" + member.Name;

    /// <summary>The type, then its bases, nearest first.</summary>
    public static IEnumerable<INamedTypeSymbol> Lineage(this ITypeSymbol type)
    {
        // An array is no named type, so its lineage is empty. An interface has no base class, so
        // the interfaces it inherits follow instead.
        for (var current = type as INamedTypeSymbol; current is not null; current = current.BaseType) yield return current;
        if (type.TypeKind != TypeKind.Interface) yield break;
        foreach (var inherited in type.AllInterfaces) yield return inherited;
    }

    /// <summary>
    /// A type also derives from itself here, because its lineage starts with it.
    /// </summary>
    public static bool DerivesFrom(this ITypeSymbol type, ITypeSymbol other) =>
        type.Lineage().Concat(type.AllInterfaces).Any(other.Is);

    /// <summary>Spans travel as arrays.</summary>
    public static bool IsSpan(this ITypeSymbol type) => type is { IsRefLikeType: true, Name: "Span" or "ReadOnlySpan" };

    /// <summary>The element type of an array or a span, or null.</summary>
    public static ITypeSymbol? ElementType(this ITypeSymbol type) =>
        type.IsSpan() ? ((INamedTypeSymbol)type).TypeArguments[0] : (type as IArrayTypeSymbol)?.ElementType;

    /// <summary>
    /// A type nested in an open generic type is open too, even without parameters of its own:
    /// Outer&lt;T&gt;.Inner is open, Outer&lt;int&gt;.Inner is not.
    /// </summary>
    public static bool IsOpenGeneric(this ITypeSymbol type) => type switch
    {
        ITypeParameterSymbol or INamedTypeSymbol { IsUnboundGenericType: true } => true,
        IArrayTypeSymbol array => array.ElementType.IsOpenGeneric(),
        INamedTypeSymbol named => named.TypeArguments.Any(IsOpenGeneric) || named.ContainingType?.IsOpenGeneric() == true,
        _ => false,
    };

    /// <summary>Whether values of the type can travel between Lua and the host.</summary>
    public static bool CanTravel(this ITypeSymbol type) => type switch
    {
        _ when type.IsOpenGeneric() => false,
        { TypeKind: TypeKind.Pointer or TypeKind.FunctionPointer or TypeKind.Error or TypeKind.Dynamic } => false,
        _ when type.IsSpan() => type.ElementType()!.SpecialType != SpecialType.System_Char,
        INamedTypeSymbol { DelegateInvokeMethod: { } invoke } =>
            invoke is { ReturnsByRef: false, ReturnType.IsRefLikeType: false }
            && invoke.Parameters.All(parameter => parameter.Type.TypeKind == TypeKind.Delegate || parameter.Type.CanTravel()),
        _ => !type.IsRefLikeType,
    };
}
