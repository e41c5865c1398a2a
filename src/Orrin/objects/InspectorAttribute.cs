namespace Orrin;

/// <summary>The base of the attributes that tell a tool how to show a stored field. At run time they only carry their data.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public abstract class InspectorAttribute : Attribute;
