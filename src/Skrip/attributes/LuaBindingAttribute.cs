namespace Skrip;

/// <summary>What the two ways of binding a type have in common.</summary>
public abstract class LuaBindingAttribute(string[] members) : Attribute
{
    /// <summary>
    /// Member names, separated by blanks: <c>Name</c>, <c>Name:r</c> (read-only), <c>LuaName=Name</c>, <c>New</c> (constructors),
    /// <c>Item</c> (indexer), <c>*</c> (every other public member that can be bound) and <c>-Name</c> (but not this one).
    /// </summary>
    public IReadOnlyList<string> Members { get; } = members;

    /// <summary>The dotted path of the table that holds the class; empty for the global table.</summary>
    public string? Module { get; set; }

    /// <summary>The Lua name, when it is not the type's own.</summary>
    public string? Name { get; set; }

    /// <summary>Makes a struct travel as a Lua table with these fields, such as <c>"x=X y=Y"</c>.</summary>
    public string? Fields { get; set; }

    /// <summary>Makes a struct travel as another type, to and from which it converts.</summary>
    public Type? As { get; set; }

    /// <summary>The static class that declares the listed members as extensions.</summary>
    public Type? From { get; set; }

    /// <summary>Registers the class only when a script requires it or first meets one of its objects.</summary>
    public bool OnDemand { get; set; }
}
