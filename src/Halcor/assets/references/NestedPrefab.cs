namespace Halcor;

/// <summary>Marks, in authored content, an object that is itself a template placed inside another. Nothing reads it.</summary>
public sealed class NestedPrefab : Behaviour;
