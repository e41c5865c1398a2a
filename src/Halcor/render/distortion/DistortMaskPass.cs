namespace Halcor;

/// <summary>
/// Draws the see-through objects that have a "BaseOnlyMask" pass, on the fifth rendering layer, into a one-channel mask of how much
/// they bend what lies behind them.
/// </summary>
public sealed class DistortMaskPass : MonoPass
{
    public const uint MaskRenderingLayer = 16;

    private static readonly PropertyId MaskTag = "BaseOnlyMask";
    private static readonly Color Black = new(0, 0, 0, 1);

    private readonly DrawSettings m_FilteringSettings = DrawSettings.Transparent with { Tag = MaskTag, RenderingLayerMask = MaskRenderingLayer };

    public DistortMaskPass() : base(Orrin.PassEvent.AfterTransparents)
    {
    }

    public TargetId distoryMaskRt { get; private set; }

    public void SetRti(TargetId rti) => distoryMaskRt = rti;

    public override void PassExecute(RenderContext context)
    {
        RenderTargetUtility.Instance.SetColorRT(context, distoryMaskRt, clearDepth: true, clearColor: true, Black);
        context.DrawRenderers(m_FilteringSettings);
        RenderTargetUtility.Instance.BackColorRT(context);
    }

    public override void MonoEnable()
    {
    }

    public override void MonoDisable()
    {
    }
}
