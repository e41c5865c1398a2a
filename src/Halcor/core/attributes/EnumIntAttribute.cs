namespace Halcor;

/// <summary>One labelled choice for an integer field, which carries one of these for each.</summary>
public sealed class EnumIntAttribute(string label, int value) : InspectorAttribute
{
    public string Label { get; } = label;

    public int Value { get; } = value;
}
