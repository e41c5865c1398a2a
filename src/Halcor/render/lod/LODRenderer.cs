namespace ZorAzovid.LOD;

/// <summary>One object of the culling: its renderer, whose mesh may be swapped for a reduced level, and whether it is on.</summary>
public sealed class LODRenderer(
    int sceneIndex,
    int lodIndex,
    MeshRenderer renderer,
    Mesh originalMesh,
    Material originalMat,
    Material? midMat,
    Material? lowMat,
    SceneLightMapInfo sceneLightMapInfos)
{
    public readonly int sceneIndex = sceneIndex;
    public readonly int lodIndex = lodIndex;

    /// <summary>The renderer, which also holds the mesh it draws.</summary>
    public readonly MeshRenderer renderer = renderer;
    public readonly uint originalLayerMask = renderer.RenderingLayerMask;
    public readonly Mesh originalMesh = originalMesh;
    public readonly Material originalMat = originalMat;
    public readonly Material? midMat = midMat;
    public readonly Material? lowMat = lowMat;
    public readonly SceneLightMapInfo sceneLightMapInfos = sceneLightMapInfos;

    private bool active = true;
    private int lodLevel;

    public bool useMidShader;

    public bool IsActive() => active;

    public int GetLodLevel() => lodLevel;

    /// <summary>
    /// Records whether the object is to show. The renderer follows when that changes and it is switched on, or when
    /// <paramref name="isForceUpdateRendering"/> asks; so an object can be marked off and left drawn.
    /// </summary>
    public void SetActive(bool value, bool isForceUpdateRendering)
    {
        if (value == active) return;
        active = value;
        if (!isForceUpdateRendering && !value) return;
        (renderer.Enabled, renderer.ForcedOff) = (value, !value);
    }

    /// <summary>Draws another level's mesh, with that level's lightmap place when the baking gave one.</summary>
    public void SetSharedMesh(Mesh mesh, int level, int lightMpaIndexOffset)
    {
        if (renderer.Mesh == mesh)
        {
            lodLevel = level;
            return;
        }

        renderer.Mesh = mesh;
        if (level >= 0 && level < sceneLightMapInfos.lightMapInfos.Length)
        {
            var place = sceneLightMapInfos.lightMapInfos[level];
            (renderer.LightmapIndex, renderer.LightmapScaleOffset) = (place.lightMapIndex + lightMpaIndexOffset, place.lightmapScaleOffset);
        }
        lodLevel = level;
    }
}
