/*
 * Turns the baked keys into two parallel lists: slot n of rendererList and slot n of boundsArray
 * describe the same object, and the measured sizes follow that order too. InitCalBounds drops the
 * previous result, lets GatherBoundRendererInfos resolve each key to a renderer and its box, then
 * copies the boxes into native memory. A mismatch with the scene discards the whole result, so
 * boundsArray is null and the list empty, and both measuring and switching return early. A
 * measuring job that still reads the old boxes must end before InitCalBounds or Dispose is called,
 * because both release them.
 */
using ZorAzovid.LOD;

namespace Halcor;

/// <summary>Finds the baked objects in the scene and copies their world boxes into an array that the measuring job reads.</summary>
public sealed class SrpSceneLodCullInitCalBoundsRenders(SrpSceneLodCullParam param)
{
    private readonly Dictionary<Material, Material?[]> materialsMap = [];

    public NativeArray<CullingBounds>? boundsArray { get; private set; }

    public List<LODRenderer> rendererList { get; } = [];

    public SrpSceneLodCullParam param { get; set; } = param;

    public void InitCalBounds()
    {
        // Gathering appends to rendererList, so the old entries have to go first or the slots
        // would no longer match the new boxes.
        Dispose();
        var count = param.sceneLODsData.Exists ? param.sceneLODsData.keyList.Count : 0;
        var bounds = new List<CullingBounds>(count);
        rendererList.Capacity = Math.Max(rendererList.Capacity, count);
        var ok = GatherBoundRendererInfos(rendererList, bounds);
        boundsArray = new NativeArray<CullingBounds>(bounds.Count);
        bounds.CopyTo(boundsArray.Span);
        // A failure midway leaves the objects before it in both lists; this drops them, so a
        // partial scene is not culled.
        if (!ok) Dispose();
    }

    /// <summary>Releases the boxes and forgets the objects, after which nothing is culled.</summary>
    public void Dispose()
    {
        boundsArray?.Dispose();
        boundsArray = null;
        rendererList.Clear();
    }

    /// <summary>False, with an error logged, when the baking no longer matches the scene.</summary>
    public bool GatherBoundRendererInfos(List<LODRenderer> renderers, List<CullingBounds> boundsList)
    {
        var (sceneData, lods) = (param.sceneData, param.sceneLODsData);
        if (!sceneData.Exists || !lods.Exists)
        {
            LogError("[SceneLOD] SRPSceneData丢失");
            return false;
        }

        FillMaterialsMap(lods);
        if (!param.lodCullingRoot.Exists)
        {
            LogError("[SceneLOD] lodCullingRoot丢失");
            return false;
        }

        var root = param.lodCullingRoot.Transform;
        for (var i = 0; i < lods.keyList.Count; i++)
        {
            var key = lods.keyList[i];
            var sceneIndex = sceneData.GetTransform(key, root, out var t);
            if (sceneIndex < 0 || !t.Exists) return Failed($"[SceneLOD] Transform结点数量对不上！请点击构建数据！ {key}");
            var renderer = t.GameObject.GetComponent<MeshRenderer>();
            if (!renderer.Exists) return Failed($"[SceneLOD] MeshRenderer组件丢失！请点击构建数据！{t.GameObject.Name} {key}");
            // The mesh renderer holds its own mesh: one without a mesh is an object whose mesh part is gone.
            if (!renderer.Mesh.Exists) return Failed($"[SceneLOD] MeshFilter组件丢失！请点击构建数据！ {key}");
            if (i >= lods.lightMapInfos.Count) return Failed($"[SceneLOD] LightMapInfos数量对不上！请点击构建数据！ {key}");
            // SrpSceneLODsData.GetMeshInfo indexes through indexMap without a check of its own, so
            // both steps of that lookup are proved here.
            if (i >= lods.indexMap.Count || lods.indexMap[i] < 0 || lods.indexMap[i] >= lods.meshInfos.Count)
                return Failed($"[SceneLOD] indexMap数量对不上！请点击构建数据！ {key}");

            var material = renderer.SharedMaterial;
            if (!material.Exists)
            {
                LogError($"[SceneLOD] sharedMaterial为空！请点击构建数据！ {renderer.GameObject.Name}");
                // Skips the renderer and its box together, which keeps the two lists aligned. List
                // positions then differ from baked ones: if key 1 of 0, 1, 2 has no material, slot
                // 1 holds the object whose lodIndex is 2.
                continue;
            }

            materialsMap.TryGetValue(material, out var low);
            // The patterns accept a missing or short array: with one entry, mid is set and lowest
            // stays null.
            var (mid, lowest) = (low is { Length: > 0 } ? low[0] : null, low is { Length: > 1 } ? low[1] : null);
            renderers.Add(new LODRenderer(sceneIndex, i, renderer, renderer.Mesh, material, mid, lowest, lods.lightMapInfos[i]));
            var box = renderer.Bounds;
            boundsList.Add(new CullingBounds(box.Center, box.Extents));
        }
        return true;
    }

    private void FillMaterialsMap(SrpSceneLODsData lods)
    {
        materialsMap.Clear();
        foreach (var info in lods.materialInfos)
        {
            // For a material listed twice, TryAdd keeps the first entry.
            if (info.originalMaterial.Exists) materialsMap.TryAdd(info.originalMaterial, info.lowMaterials);
        }
    }

    private static bool Failed(string text)
    {
        LogError(text);
        return false;
    }

    private static void LogError(string text) => Log.Error($"{Scenes.Active.Name} {text}");
}
