namespace Halcor;

/// <summary>A terrain's own GPU data, and materials that replace the shared ones for it alone.</summary>
public sealed class TerrainGpuParam
{
    [Stored] public GpuTerrainDataSo? gpuTerrainData;
    [Stored] public Material? gpuOverriteMaterial;
    [Stored] public Material? gpuOverriteMaterialAdd;
}
