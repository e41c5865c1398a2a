namespace Halcor;

/// <summary>
/// Switches off the baked objects of a large scene that the main camera does not see or that are too small on its screen, and picks
/// the mesh level of the rest.
/// </summary>
public sealed class SrpSceneLodCullFeature : MonoFeature
{
    [Stored] public SrpSceneLodCullParam srpSceneLodCullParam = new();

    public SrpSceneLodCullPass? srpSceneLodCullPass { get; private set; }

    public override void MonoEnable()
    {
    }

    public override void MonoDisable()
    {
    }

    protected override void FeaturePassCreate()
    {
        srpSceneLodCullPass ??= new SrpSceneLodCullPass();
        AddMonoMgrPass(srpSceneLodCullPass);
    }

    protected override void ValidateMono2PassSetting(RenderContext context) =>
        srpSceneLodCullPass?.ValidateUpdatePassSetting(srpSceneLodCullParam);

    protected override void FeatureAddRenderPasses(RenderContext context)
    {
        if (srpSceneLodCullPass is not null) context.Enqueue(srpSceneLodCullPass);
    }

    protected override void FeaturePassDispose()
    {
    }
}
