namespace Skrip;

/// <summary>A host type that one state knows.</summary>
internal sealed record BoundClass(Type Type, string Name, Action<LuaClassBuilder>? Describe)
{
    public LuaTable? Table { get; set; }

    /// <summary>For a class registered on demand, the module that receives the table when it is made.</summary>
    public string? PendingModule { get; set; }
}
