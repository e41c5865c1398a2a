namespace Halcor;

/// <summary>What every GPU terrain of a game shares: its two materials and its culling kernels.</summary>
public sealed class SrpTerrainSettingSo : DataAsset
{
    /// <summary>Draws the first four layers.</summary>
    [Stored] public Material? gpuMaterial;

    /// <summary>Adds layers five to eight over the first four.</summary>
    [Stored] public Material? gpuMaterialAdd;

    /// <summary>Picks the visible patches and their levels: the kernels "CSTerrainPatchClear" and "CSTerrainPatchAppend".</summary>
    [Stored] public Shader? terrainCullCs;

    /// <summary>Kernels of the terrain's detail objects, which the patch terrain does not use.</summary>
    [Stored] public Shader? detailCullLodCS;

    [Stored] public Shader? detailRenderVisibilityCS;
}
