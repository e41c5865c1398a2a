namespace Halcor.Client;

/// <summary>
/// How scripts, cameras and actors reach the <see cref="SceneOptimize"/> of the active world scene: it is the one on "Main/Models"
/// or its nearest ancestor, and without one an operation does nothing. The instancing switch and the batching limits are
/// process-wide and outlive scenes.
/// </summary>
[LuaClass("New")]
public sealed class SceneOptimizeMgr
{
    private const string MissingComponent = "没有找到SceneOptimize，将引发严重性能问题, {0}";

    private static bool isEnableGPuInstancing = true;
    private static int s_maxVertexTotalCountInSameMesh;
    private static int s_maxVertexCountInOneMesh = 5000;

    static SceneOptimizeMgr() => Engine.Resetting += () =>
    {
        isEnableGPuInstancing = true;
        (s_maxVertexTotalCountInSameMesh, s_maxVertexCountInOneMesh) = (0, 5000);
    };

    public static (int SameMesh, int OneMesh) BatchLimits => (s_maxVertexTotalCountInSameMesh, s_maxVertexCountInOneMesh);

    [LuaMember]
    public static void SetStaticBatchThreadshold(int maxVertexTotalCountInSameMesh, int maxVertexCountInOneMesh) =>
        (s_maxVertexTotalCountInSameMesh, s_maxVertexCountInOneMesh) = (maxVertexTotalCountInSameMesh, maxVertexCountInOneMesh);

    [LuaMember]
    public static void StaticBatch()
    {
        CheckSceneName();
        if (Find() is { } optimize) optimize.StaticBatch(s_maxVertexTotalCountInSameMesh, s_maxVertexCountInOneMesh);
        else Log.Error(string.Format(MissingComponent, Scenes.Active.Name));
    }

    [LuaMember]
    public static void SyncLODLightMap()
    {
        CheckSceneName();
        if (Find() is { } optimize) optimize.SyncLODLightMap();
        else Log.Error(string.Format(MissingComponent, Scenes.Active.Name));
    }

    [LuaMember]
    public static void SetCenterPoint(Transform? centerPoint) => Find()?.SetCenterPoint(centerPoint);

    [LuaMember]
    public static void SetCullDistances(float[]? layerDistances) => Find()?.SetCullingDistances(layerDistances);

    [LuaMember]
    public static void SetCullDistanceFactor(float factor) => Find()?.SetCullingDistanceFactor(factor);

    [LuaMember]
    public static void SetCullEnable(bool enable, bool immediately) => Find()?.SetCullEnable(enable, immediately);

    [LuaMember]
    public static void UpdatePlanarReflectionShow(int materialQuality)
    {
        if (materialQuality is >= 0 and <= 3) Find()?.UpdatePlanarReflectionShow(materialQuality);
    }

    /// <summary>The switch alone: every device that the engine opens draws instances.</summary>
    [LuaMember]
    public static bool GetIsEnableGPUInstancing() => isEnableGPuInstancing;

    [LuaMember]
    public static void SetIsEnableGPUInstancing(bool enable) => isEnableGPuInstancing = enable;

    public override string ToString() => nameof(SceneOptimizeMgr);

    private static SceneOptimize? Find() => GameObject.Find("Main/Models").OrNull()?.GetComponentInParent<SceneOptimize>();

    /// <summary>
    /// A world scene's name ends in "_Main"; a wrong one is reported and the operation goes on. Case is ignored: a scene opened
    /// from a bundle carries its name in lower case.
    /// </summary>
    private static void CheckSceneName()
    {
        var name = Scenes.Active.Name;
        if (!name.EndsWith("_Main", StringComparison.OrdinalIgnoreCase)) Log.Error($"场景名字请以_Main结尾, {name}");
    }
}
