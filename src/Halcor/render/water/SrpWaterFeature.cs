namespace Halcor;

/// <summary>
/// The scene's water: each listed object reflects the scene above its level plane, and with <see cref="reflectUnderWater"/> the
/// water also sees through to what the camera drew behind it.
/// </summary>
public sealed class SrpWaterFeature : MonoFeature
{
    [Stored] public RtDimensionSize rtDimensionSize = RtDimensionSize.Full;
    [Stored] public List<GameObject?> planars = [];

    /// <summary>The copy of the picture in the 11-11-10 float format rather than 16-bit 5-6-5.</summary>
    [Stored] public bool refractionFormatFull;

    /// <summary>Reflections on, with the objects' full forward passes.</summary>
    [Stored] public bool reflectFull;

    /// <summary>The refraction pass on.</summary>
    [Stored] public bool reflectUnderWater;

    [Stored] public LayerMask layerMask = 1;

    public SrpScenePlanarReflectionsPass? srpScenePlanarReflectionsPass { get; private set; }

    public SrpRefractionPass? srpRefractionPass { get; private set; }

    public override void MonoEnable()
    {
    }

    public override void MonoDisable()
    {
    }

    protected override void FeaturePassCreate()
    {
        srpScenePlanarReflectionsPass ??= new SrpScenePlanarReflectionsPass();
        AddMonoMgrPass(srpScenePlanarReflectionsPass);
        srpRefractionPass ??= new SrpRefractionPass();
        AddMonoMgrPass(srpRefractionPass);
    }

    protected override void ValidateMono2PassSetting(RenderContext context)
    {
        srpScenePlanarReflectionsPass?.UpdatePassSetting(rtDimensionSize, planars, reflectFull);
        if (reflectUnderWater) srpRefractionPass?.UpdatePassSetting(rtDimensionSize, refractionFormatFull);
    }

    protected override void FeatureAddRenderPasses(RenderContext context)
    {
        if (!context.Camera.Exists || !layerMask.Contains(context.Camera.GameObject.Layer)) return;
        if (srpScenePlanarReflectionsPass is not null && reflectFull) context.Enqueue(srpScenePlanarReflectionsPass);
        if (srpRefractionPass is not null && reflectUnderWater) context.Enqueue(srpRefractionPass);
    }

    protected override void FeaturePassDispose()
    {
    }
}
