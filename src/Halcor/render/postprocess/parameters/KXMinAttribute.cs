namespace KXPostProcessing;

/// <summary>The smallest value an editor accepts for a parameter.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KXMinAttribute(float min) : Attribute
{
    public readonly float min = min;
}
