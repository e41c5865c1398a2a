namespace Halcor;

/// <summary>
/// Heat haze and shock waves: objects with a distortion mask pass bend the finished picture behind them, for the cameras on
/// <see cref="layerMask"/>.
/// </summary>
public sealed class DistortMonoFeature : MonoFeature
{
    [Stored] public LayerMask layerMask = 1;

    /// <summary>Reaches the blit pass only when the mask texture is made again, as a new camera size or mask size does.</summary>
    [Stored] public Material? blitMaterial;
    [Stored] public RtDimensionSize dimensionRtSize = RtDimensionSize.Full;

    public DistortMaskPass? distort_mask_pass { get; private set; }

    public DistortBlitPass? distort_blit_pass { get; private set; }

    public RtDimensionSize lastDimensionRtSize { get; private set; }

    public int lastRtwidth { get; private set; }

    public int lastRtHeight { get; private set; }

    public RenderTexture? distortRt { get; private set; }

    public override void MonoEnable()
    {
    }

    public override void MonoDisable() => ReleaseRt();

    /// <summary>Makes the mask texture again when there is none or the camera or the mask's size has changed.</summary>
    public void UpdateMaskRt(RenderContext context)
    {
        var camera = context.Camera!;
        if (distortRt.Exists && lastDimensionRtSize == dimensionRtSize && lastRtwidth == camera.PixelWidth && lastRtHeight == camera.PixelHeight) return;
        ReleaseRt();
        var format = RenderTextureUtility.GetRenderTextureFormat(TextureFormat.R8, isNeedAlpha: false);
        distortRt = RenderTextureUtility.GetTemporary(RenderTextureUtility.GetDesc(camera.PixelWidth, camera.PixelHeight, dimensionRtSize, 0, format), false);
        // Read smoothly: a mask made smaller than the picture would show its texels as steps in the bent edge if read point by point.
        (distortRt.Name, distortRt.Filter) = ("DistortMask", TextureFilter.Bilinear);
        distort_mask_pass?.SetRti(distortRt);
        distort_blit_pass?.ResetSetting(blitMaterial);
        distort_blit_pass?.SetRt(distortRt);
        (lastDimensionRtSize, lastRtwidth, lastRtHeight) = (dimensionRtSize, camera.PixelWidth, camera.PixelHeight);
    }

    /// <summary>Gives the mask texture back; the size it was made for is remembered.</summary>
    public void ReleaseRt()
    {
        if (distortRt.Exists) RenderTexture.ReleaseTemporary(distortRt);
        distortRt = null;
    }

    protected override void FeaturePassCreate()
    {
        distort_mask_pass ??= new DistortMaskPass();
        distort_blit_pass ??= new DistortBlitPass();
        AddMonoMgrPass(distort_mask_pass);
        AddMonoMgrPass(distort_blit_pass);
    }

    protected override void FeatureAddRenderPasses(RenderContext context)
    {
        if (!context.Camera.Exists || !layerMask.Contains(context.Camera.GameObject.Layer)) return;
        if (distort_mask_pass is not null) context.Enqueue(distort_mask_pass);
        if (distort_blit_pass is not null) context.Enqueue(distort_blit_pass);
        UpdateMaskRt(context);
    }

    protected override void ValidateMono2PassSetting(RenderContext context)
    {
    }

    protected override void FeaturePassDispose()
    {
    }
}
