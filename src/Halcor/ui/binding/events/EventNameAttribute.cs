namespace Halcor;

/// <summary>Marks a text field that names an event of the panel's table, for an authoring tool to offer its names. Nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EventNameAttribute : Attribute;
