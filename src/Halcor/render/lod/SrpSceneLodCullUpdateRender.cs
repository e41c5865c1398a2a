/*
 * Applies the last finished measurement to the renderers, pairing sizes and renderers by slot.
 * UpdateRenderer decides whether each visited object shows and passes the shown ones to
 * UpdateLoaderLodMesh, which turns the size into a level and asks meshPool for its mesh. A mesh
 * that is missing is requested there and put on at a later visit. curObjectIndex and the pool
 * carry over between calls.
 */
using ZorAzovid;
using ZorAzovid.LOD;
using ZorAzovid.Modules;

namespace Halcor;

/// <summary>
/// Switches the objects on or off by their measured sizes, and picks their mesh level: a limited number each frame, round the list,
/// so that the cost is spread over frames.
/// </summary>
public sealed class SrpSceneLodCullUpdateRender
{
    private readonly AssetEditorLoader editorLoader = new();

    public int curObjectIndex { get; private set; }

    public SceneLodMeshPool meshPool { get; } = new();

    public AssetEditorLoader AssetEditorLoader => editorLoader;

    public void UpdateRenderer(
        NativeArray<float>[] screenSizeLists, int curScreenSizeListIndex, List<LODRenderer> rendererList, SrpSceneLodCullParam param,
        Camera camera, bool sync)
    {
        var sizes = screenSizeLists[curScreenSizeListIndex];
        var settings = param.Settings;
        var count = rendererList.Count;
        if (count == 0 || sizes is null || !sizes.IsCreated || !param.sceneLODsData.Exists) return;

        // With 1000 objects and 300 per frame, a full round takes four frames; sync visits the
        // whole list at once.
        var visits = settings.updateSceneObjPerFrame > 0 && !sync ? Math.Min(count, settings.updateSceneObjPerFrame) : count;
        var cameraPosition = camera.Transform.Position;
        var nearSquared = settings.minCullDistance * settings.minCullDistance;
        for (var visit = 0; visit < visits; visit++)
        {
            if (curObjectIndex >= count) curObjectIndex = 0;
            var index = curObjectIndex++;
            var renderer = rendererList[index];
            if (!renderer.renderer.Exists || !renderer.renderer.GameObject.ActiveInHierarchy) continue;

            var size = index < sizes.Length ? sizes[index] : -1;
            var meshInfo = param.sceneLODsData.GetMeshInfo(renderer.lodIndex);
            var near = Vector3.DistanceSquared(renderer.renderer.Transform.Position, cameraPosition) <= nearSquared;
            // Being near waives only the size threshold: a size of -1, outside the view, still
            // switches the object off.
            if (size >= 0 && (meshInfo.cullScreenSize * settings.cullMulFactor <= size || near))
            {
                renderer.SetActive(true, false);
                UpdateLoaderLodMesh(size, meshInfo, settings, renderer);
            }
            else
            {
                // The second argument must be true here, since SetActive otherwise records the off
                // state without touching the renderer.
                renderer.SetActive(false, true);
            }
        }
    }

    public void UpdateLoaderLodMesh(float screenSize, SceneMeshInfo meshInfo, CpuCullingSetting lodSetting, LODRenderer renderer)
    {
        // With lodCount 3, a calculated level 2 and offset 2 give 3; level 0 and offset -1 give
        // -1, which l raises to 0.
        var level = Math.Min(meshInfo.CalculateLodLevel(screenSize * lodSetting.screenSizeMulFactor) + lodSetting.levelOffset, meshInfo.lodCount);
        var l = Math.Max(level, 0);
        // The renderer stores the level it really shows, so a substitute mesh fails this test and
        // the wanted level is tried again next visit.
        if (renderer.GetLodLevel() == l) return;
        if (level <= 0)
        {
            renderer.SetSharedMesh(renderer.originalMesh, 0, 0);
            return;
        }

        if (meshPool.TryGetMesh(meshInfo.key, l, out var mesh, out var meshLevel))
        {
            renderer.SetSharedMesh(mesh!, meshLevel, 0);
            if (meshLevel != l) meshPool.LoadMesh(meshInfo, l, async: true);
            return;
        }

        renderer.SetSharedMesh(renderer.originalMesh, 0, 0);
        // The loaded mesh only enters the pool; the source mesh set above stays until a later
        // visit finds it.
        meshPool.LoadMesh(meshInfo, l, async: false);
    }
}
