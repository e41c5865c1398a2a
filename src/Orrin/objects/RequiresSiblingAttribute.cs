namespace Orrin;

/// <summary>Adding the marked component first adds this other one, unless the object has it.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresSiblingAttribute(Type sibling) : Attribute
{
    public Type Sibling => sibling;
}
