namespace Skrip.Generator;

/// <summary>A type that has a class table.</summary>
internal sealed class BoundType(INamedTypeSymbol symbol, string module, string name)
{
    public INamedTypeSymbol Symbol { get; } = symbol;

    public string Module { get; set; } = module;

    public string Name { get; set; } = name;

    public string Path => LuaNames.Join(Module, Name);

    public bool OnDemand { get; set; }

    /// <summary>For a struct that travels as a table, the table's fields.</summary>
    public List<TableField> Fields { get; } = [];

    /// <summary>For a struct that travels as another type, that type.</summary>
    public ITypeSymbol? StandIn { get; set; }

    public SortedDictionary<string, Member> Members { get; } = new(StringComparer.Ordinal);
}

/// <summary>A key of the table that stands for a struct, and the field or property behind it.</summary>
internal sealed record TableField(string Key, string Member, ITypeSymbol Type, bool IsSettable);
