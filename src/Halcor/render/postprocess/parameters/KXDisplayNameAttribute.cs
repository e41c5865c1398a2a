namespace KXPostProcessing;

/// <summary>The label an editor shows for a parameter in place of its name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KXDisplayNameAttribute(string displayName) : Attribute
{
    public readonly string displayName = displayName;
}
