namespace Skrip.Generator;

/// <summary>Everything that one assembly shows to scripts.</summary>
internal sealed class Catalog(string assemblyName, LuaNames names)
{
    /// <summary>The namespace of the generated classes.</summary>
    public string Namespace { get; } = assemblyName;

    public LuaNames Names { get; } = names;

    /// <summary>In the order of registration.</summary>
    public List<BoundType> Types { get; } = [];

    public List<Callback> Callbacks { get; } = [];

    public List<string> Scripts { get; } = [];

    public Lifetime? Lifetime { get; init; }

    public List<Diagnostic> Problems { get; } = [];

    public BoundType? Find(ITypeSymbol type) => Types.Find(bound => bound.Symbol.Is(type));
}

/// <summary>A delegate type that Lua functions can stand in for, and the modules that hold its constructor.</summary>
internal sealed record Callback(INamedTypeSymbol Symbol, string Name, IReadOnlyList<string> Modules, Form Invocation);

/// <summary>
/// The class whose objects can be destroyed. Its first member tells whether they exist; all outlive the object.
/// </summary>
internal sealed record Lifetime(ITypeSymbol Type, IReadOnlyList<string> Members);
