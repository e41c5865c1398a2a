namespace Halcor;

/// <summary>Marks an integer field that holds one layer.</summary>
public sealed class LayerAttribute : InspectorAttribute;
