/*
 * Stored tuning values; the culling takes cpuCullingSetting through SrpSceneLodCullParam.Settings,
 * which gives default values when no asset is set.
 */
namespace ZorAzovid;

/// <summary>The tuning of a scene's level-of-detail culling.</summary>
public sealed class LodSetting : DataAsset
{
    [Stored] public CpuCullingSetting cpuCullingSetting = new();
    [Stored] public LodAnalyze analyze = new();
    [Stored] public bool useGPUDriven = true;
    [Stored] public bool useLodMat = true;
    [Stored] public bool isDirty;

    public void MarkDirty() => isDirty = true;
}
