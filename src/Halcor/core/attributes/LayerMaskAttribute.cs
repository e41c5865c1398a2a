namespace Halcor;

/// <summary>Marks a field that holds a set of layers.</summary>
public sealed class LayerMaskAttribute : InspectorAttribute;
