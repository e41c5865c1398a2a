namespace Halcor.Client;

/// <summary>Marks a field that names an animation event, for the editor to offer the character's events; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ActorEventAttribute : Attribute;
