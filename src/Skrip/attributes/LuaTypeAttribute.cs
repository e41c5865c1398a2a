namespace Skrip;

/// <summary>Shows scripts a type of another assembly, in the module of its namespace unless another is named.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaTypeAttribute(Type type, params string[] members) : LuaBindingAttribute(members)
{
    public Type Type { get; } = type;
}
