namespace Skrip;

/// <summary>
/// Names an embedded Lua file that runs once the assembly's classes are registered, to add members written in Lua.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaScriptAttribute(string resource) : Attribute
{
    public string Resource { get; } = resource;
}
