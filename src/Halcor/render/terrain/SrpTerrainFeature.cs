namespace Halcor;

/// <summary>
/// Draws the engine terrain beside it on the graphics device, before the opaque objects of every camera that runs scene features.
/// It also gives the terrain a collider and puts it on the "TerrainEdit" layer, and keeps one culling entry for each of the
/// terrain's detail prototypes.
/// </summary>
public sealed class SrpTerrainFeature : MonoFeature
{
    [Stored] public SrpTerrainSettingSo? srpTerrainSettingSo;
    [Stored] public Terrain? terrain;
    [Stored] public TerrainGpuParam terrainGpuParam = new();
    [Stored] public TerrainGpuCullParam terrainGpuCullParam = new();
    [Stored] public bool IsGpuDetail = true;
    [Stored] public DetailGlobalCullParam detailGlobalCullParam = new();
    [Stored] public List<DetailCullParam> detailCullParamList = [];
    public SrpTerrainGpuPass? srpTerrainGpuPass;
    [Stored] public bool IsDebug;

    public override void MonoEnable()
    {
    }

    public override void MonoDisable()
    {
    }

    protected override void FeaturePassCreate()
    {
        srpTerrainGpuPass ??= new SrpTerrainGpuPass(Orrin.PassEvent.BeforeOpaques);
        AddMonoMgrPass(srpTerrainGpuPass);
    }

    protected override void FeaturePassDispose()
    {
    }

    protected override void FeatureAddRenderPasses(RenderContext context)
    {
        if (srpTerrainGpuPass is not null) context.Enqueue(srpTerrainGpuPass);
    }

    protected override void ValidateMono2PassSetting(RenderContext context)
    {
        if (!terrain.Exists) return;
        CheckAddCollider();
        UpdateDetailDic();
        if (!srpTerrainSettingSo.Exists || !terrainGpuParam.gpuTerrainData.Exists) return;
        var terrainPos = IsDebug ? Vector3.Zero : terrain.Transform.Position;
        srpTerrainGpuPass?.ValidateUpdatePassSetting(terrain, srpTerrainSettingSo, terrainGpuParam, terrainGpuCullParam, terrainPos);
    }

    private void CheckAddCollider()
    {
        var owner = terrain!.GameObject;
        if (!owner.GetComponent<TerrainCollider>().Exists) owner.AddComponent<TerrainCollider>().Data = terrain.Data;
        var layer = Layers.Find(TerrainConstants.TerrainEditLayerName);
        if (owner.Layer != layer) owner.Layer = layer;
    }

    /// <summary>One entry for each detail prototype of the terrain, in their order, keeping those that name its object.</summary>
    private void UpdateDetailDic()
    {
        var prototypes = terrain!.Data.OrNull()?.DetailPrototypes ?? [];
        var kept = new List<DetailCullParam>(prototypes.Count);
        foreach (var prototype in prototypes)
        {
            var entry = detailCullParamList.Find(param => param.prototype == prototype.Prototype && param.prototype.Exists);
            kept.Add(entry ?? new DetailCullParam { prototype = prototype.Prototype });
        }
        detailCullParamList = kept;
    }
}
