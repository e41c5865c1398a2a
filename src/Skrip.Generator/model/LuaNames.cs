namespace Skrip.Generator;

/// <summary>What scripts call host types. They never see the bare namespace.</summary>
internal sealed class LuaNames(string? bareNamespace)
{
    public string? BareNamespace { get; } = bareNamespace;

    public static string Join(string module, string name) => module.Length == 0 ? name : $"{module}.{name}";

    public bool IsBare(ITypeSymbol type) => type.ContainingNamespace?.ToDisplayString() == BareNamespace;

    /// <summary>The simple name; that of a generic type is joined to the full names of its type arguments.</summary>
    public string NameOf(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => NameOf(array.ElementType) + "s",
        INamedTypeSymbol { Arity: > 0 } generic =>
            string.Join("_", generic.TypeArguments.Select(FullNameOf).Prepend(type.Name)).Replace('.', '_'),
        _ => type.Name,
    };

    /// <summary>The namespace and the enclosing classes.</summary>
    public string ScopeOf(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => ScopeOf(array.ElementType),
        { ContainingType: { } owner } => FullNameOf(owner),
        _ when type.ContainingNamespace is null or { IsGlobalNamespace: true } || IsBare(type) => "",
        _ => type.ContainingNamespace.ToDisplayString(),
    };

    public string FullNameOf(ITypeSymbol type) => Join(ScopeOf(type), NameOf(type));
}
