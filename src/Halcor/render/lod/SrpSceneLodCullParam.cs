using ZorAzovid;
using ZorAzovid.LOD;
using ZorAzovid.Modules;

namespace Halcor;

/// <summary>What the scene's culling works on: the baked objects, their levels, the root their paths start under, and the tuning.</summary>
public sealed class SrpSceneLodCullParam
{
    [Stored] public SrpSceneData? sceneData;
    [Stored] public SrpSceneLODsData? sceneLODsData;
    [Stored] public GameObject? lodCullingRoot;
    [Stored] public LodSetting? lodSetting;

    internal CpuCullingSetting Settings => lodSetting.Exists ? lodSetting.cpuCullingSetting : Defaults;

    private static CpuCullingSetting Defaults { get; } = new();
}
