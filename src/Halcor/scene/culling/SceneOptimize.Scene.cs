namespace Halcor.Client;

public sealed partial class SceneOptimize
{
    private Dictionary<PlanarReflection, bool>? planerRefletionDic;
    private int qualityLevel;
    private bool isSyncLightMap;

    /// <summary>Every water reflection under "Main/Waters", inactive ones too, with the state last given; found on first use.</summary>
    public Dictionary<PlanarReflection, bool> CalcPlanerRefletionList()
    {
        if (planerRefletionDic is not null) return planerRefletionDic;
        planerRefletionDic = [];
        var waters = Transform.Find("Waters");
        if (!waters.Exists) return planerRefletionDic;
        foreach (var reflection in waters.GetComponentsInChildren<PlanarReflection>(includeInactive: true))
        {
            planerRefletionDic[reflection] = reflection.Enabled;
        }
        return planerRefletionDic;
    }

    /// <summary>Reflections are on only at material quality 0; among the coarser levels a change touches nothing.</summary>
    public void UpdatePlanarReflectionShow(int level)
    {
        if (level == qualityLevel) return;
        var old = qualityLevel;
        qualityLevel = level;
        if (level >= 1 && old >= 1) return;

        var wanted = level == 0;
        var reflections = CalcPlanerRefletionList();
        foreach (var reflection in reflections.Keys.ToArray())
        {
            if (reflections[reflection] == wanted) continue;
            if (reflection.Exists) reflection.Enabled = wanted;
            reflections[reflection] = wanted;
        }
    }

    /// <summary>
    /// Gives the first renderer of every coarser level of detail the light map of the finest level's first renderer, once per
    /// scene; without "Main/Models" it may be asked again.
    /// </summary>
    public void SyncLODLightMap()
    {
        if (isSyncLightMap) return;
        var models = Transform.Find("Models");
        if (!models.Exists || !models.GameObject.ActiveInHierarchy)
        {
            Log.Error("没有找到Main/Models标记，将影响LOD光照贴图");
            return;
        }

        isSyncLightMap = true;
        foreach (var group in models.GetComponentsInChildren<LodGroup>()) CopyLightMap(group);
    }

    private static void CopyLightMap(LodGroup group)
    {
        var levels = group.Levels;
        var first = levels.Count >= 2 ? FirstRenderer(levels[0]) : null;
        if (!first.Exists)
        {
            Log.Error($"{group.GameObject.Name}结点上的LOD组件异常");
            return;
        }

        for (var i = 1; i < levels.Count; i++)
        {
            var renderer = FirstRenderer(levels[i]);
            if (!renderer.Exists)
            {
                Log.Error($"{group.GameObject.Name}结点上的LOD组件异常");
                continue;
            }
            (renderer.LightmapIndex, renderer.LightmapScaleOffset) = (first.LightmapIndex, first.LightmapScaleOffset);
        }
    }

    private static Renderer? FirstRenderer(LodGroup.Level level) =>
        level.Renderers.Length > 0 && level.Renderers[0].Exists ? level.Renderers[0] : null;
}
