namespace Halcor;

/// <summary>Marks a text field that holds a tag.</summary>
public sealed class TagAttribute : InspectorAttribute;
