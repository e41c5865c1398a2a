namespace Skrip;

/// <summary>Shows a type to scripts, in the global table unless a module is named.</summary>
[AttributeUsage(
    AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Delegate
    | AttributeTargets.Interface,
    Inherited = false)]
public sealed class LuaClassAttribute(params string[] members) : LuaBindingAttribute(members);
