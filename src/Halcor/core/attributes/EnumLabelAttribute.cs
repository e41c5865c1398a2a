namespace Halcor;

/// <summary>The label of an enumeration field or member, and the order in which the members are shown.</summary>
public sealed class EnumLabelAttribute(string label = "", params int[] enumOrder) : InspectorAttribute
{
    public string Label { get; } = label;

    public int[] EnumOrder { get; } = enumOrder;
}
