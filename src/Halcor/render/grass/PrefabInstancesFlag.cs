namespace Halcor;

/// <summary>Marks copies of a template that the indirect template renderer draws in their place.</summary>
public sealed class PrefabInstancesFlag : OptimizeFlag
{
}
