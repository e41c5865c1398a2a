namespace Skrip;

/// <summary>Shows a member to scripts. An extension method becomes a method of the class that it extends.</summary>
[AttributeUsage(
    AttributeTargets.Method | AttributeTargets.Constructor | AttributeTargets.Property | AttributeTargets.Field
    | AttributeTargets.Event,
    AllowMultiple = true, Inherited = false)]
public sealed class LuaMemberAttribute : Attribute
{
    /// <summary>The Lua name, when it is not the member's own.</summary>
    public string? Name { get; set; }

    public bool ReadOnly { get; set; }

    public bool WriteOnly { get; set; }

    /// <summary>Words for the script reference, where the member's name and type do not say what a script must know.</summary>
    public string? Note { get; set; }

    /// <summary>The class whose table receives this static member.</summary>
    public Type? On { get; set; }
}
