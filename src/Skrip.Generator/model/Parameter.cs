using Microsoft.CodeAnalysis.CSharp;

namespace Skrip.Generator;

/// <summary>A value that a script hands to a <see cref="Form"/>.</summary>
internal sealed record Parameter(string Name, ITypeSymbol Type)
{
    public RefKind Passing { get; init; }

    /// <summary>The C# expression that stands in when the argument is left out.</summary>
    public string? Default { get; init; }

    /// <summary>Whether it gathers all remaining arguments.</summary>
    public bool IsRest { get; init; }

    /// <summary>Whether it is the object that an extension member extends.</summary>
    public bool IsReceiver { get; init; }

    public bool ComesBack => Passing is RefKind.Out or RefKind.Ref;

    public bool AcceptsNil => Type.IsValueType
        ? Type.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T
        : Type.NullableAnnotation != NullableAnnotation.NotAnnotated;

    public string Modifier => Passing switch
    {
        RefKind.Out => "out ",
        RefKind.Ref => "ref ",
        RefKind.None => "",
        _ => "in ",
    };

    public static Parameter Of(IParameterSymbol symbol) => new(symbol.Name, symbol.Type)
    {
        Passing = symbol.RefKind,
        Default = symbol.HasExplicitDefaultValue ? Literal(symbol.ExplicitDefaultValue, symbol.Type) : null,
        IsRest = symbol.IsParams && symbol.Type.ElementType() is not null,
    };

    private static string Literal(object? value, ITypeSymbol type) =>
        value is null ? "default" : $"({type.InCode()})({Constant(value)})";

    private static string Constant(object value) => value switch
    {
        float.NaN or double.NaN => "double.NaN",
        float.PositiveInfinity or double.PositiveInfinity => "double.PositiveInfinity",
        float.NegativeInfinity or double.NegativeInfinity => "double.NegativeInfinity",
        _ => SymbolDisplay.FormatPrimitive(value, quoteStrings: true, useHexadecimalNumbers: false)!,
    };
}
