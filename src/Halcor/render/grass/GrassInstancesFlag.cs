namespace Halcor;

/// <summary>Marks grass that the indirect grass renderer draws in its place.</summary>
public sealed class GrassInstancesFlag : OptimizeFlag
{
}
