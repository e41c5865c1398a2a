namespace Skrip;

/// <summary>Names the namespace that scripts never see: messages, generic names and reflection leave it out.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class LuaBareNamespaceAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
