namespace AnimationCreator.Core;

/// <summary>Marks a reference that the authoring view reports when it is missing.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CheckForNullAttribute : Attribute
{
}
