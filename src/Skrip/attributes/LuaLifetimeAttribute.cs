namespace Skrip;

/// <summary>
/// Names a class whose objects can be destroyed and the property that is true until then. Scripts can use only that property, and
/// the members named after it, on a destroyed object.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class LuaLifetimeAttribute(Type type, params string[] members) : Attribute
{
    public Type Type { get; } = type;

    public IReadOnlyList<string> Members { get; } = members;
}
