namespace Halcor;

/// <summary>Marks an enumeration field that is edited as a set of flags.</summary>
public sealed class EnumMaskAttribute : InspectorAttribute;
