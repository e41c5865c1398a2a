/*
 * Makes the sun shaft pass once, gives it the current setting whenever the settings are validated,
 * and enqueues it each time passes are collected; the pass itself does all the drawing.
 */
namespace Halcor;

/// <summary>Shafts of the sun's light over the finished scene, for every camera that runs the scene's features.</summary>
public sealed class SrpRadiaLightFeature : MonoFeature
{
    [Stored] public RadialLightSetting setting = new();

    public SrpRadialLightRenderPass? srpRadialLightRenderPass { get; private set; }

    public override void MonoEnable()
    {
    }

    public override void MonoDisable()
    {
    }

    protected override void FeaturePassCreate()
    {
        // Calling this again keeps the existing pass, and with it the clock and sun position it
        // holds.
        srpRadialLightRenderPass ??= new SrpRadialLightRenderPass(setting);
        AddMonoMgrPass(srpRadialLightRenderPass);
    }

    protected override void ValidateMono2PassSetting(RenderContext context) => srpRadialLightRenderPass?.UpdatePassSetting(setting);

    protected override void FeatureAddRenderPasses(RenderContext context)
    {
        if (srpRadialLightRenderPass is not null) context.Enqueue(srpRadialLightRenderPass);
    }

    protected override void FeaturePassDispose()
    {
    }
}
