namespace Orrin;

/// <summary>
/// Marks authored data: a field, or a property with a backing field, that content files set and that instantiating copies.
/// Its name in JSON is the member's, in camel case.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StoredAttribute : Attribute;
