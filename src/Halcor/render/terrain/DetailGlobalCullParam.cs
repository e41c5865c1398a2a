namespace Halcor;

/// <summary>What every kind of the terrain's detail objects shares in its culling.</summary>
public sealed class DetailGlobalCullParam
{
    [Stored] public float minCullingDistance;
}
