namespace Halcor;

/// <summary>How the terrain's patches are culled: against the view, which is widened by the offset, a share of clip space.</summary>
public sealed class TerrainGpuCullParam : SrpCullParamBase
{
    [Stored] public bool isFrustumCull = true;
    [Stored] public float frustumOffset = 0.2f;
}
