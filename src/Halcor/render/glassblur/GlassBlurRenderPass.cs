namespace Halcor.Client;

/// <summary>
/// Blurs a camera's picture, down and then across by the same share of its height, into the temporary "_UIGlassBlurPassCacheRT",
/// which lasts to the end of that camera's frame.
/// </summary>
public sealed class GlassBlurRenderPass(Orrin.PassEvent at) : RenderPass(at)
{
    private static readonly PropertyId OffsetsId = "_Offsets";
    private static readonly PropertyId CacheId = "_UIGlassBlurPassCacheRT";
    private static readonly PropertyId HorizontalId = "_UIGlassBlurPassHorizontalRT";
    private static readonly PropertyId VerticalId = "_UIGlassBlurPassVerticalRT";

    private RenderTexture? m_Source;
    private RenderTexture? m_Destination;
    private RenderTexture? horizontal;
    private RenderTexture? vertical;
    private Material? m_blurMat;

    public void SetUp(RenderTexture source, Material material) => (m_Source, m_blurMat) = (source, material);

    public override void Configure(RenderContext context)
    {
        var size = context.ColorTarget.Description with { DepthBits = 0, Samples = 1 };
        m_Destination = context.GetTemporary(CacheId, size);
        horizontal = context.GetTemporary(HorizontalId, size);
        vertical = context.GetTemporary(VerticalId, size);
    }

    public override void Execute(RenderContext context)
    {
        if (m_Source.Exists && m_blurMat.Exists) Blur(m_Source, vertical!, horizontal!, m_Destination, m_blurMat);
    }

    public override void CleanUp(RenderContext context)
    {
        context.ReleaseTemporary(CacheId);
        context.ReleaseTemporary(HorizontalId);
        context.ReleaseTemporary(VerticalId);
    }

    /// <summary>
    /// Copies the picture, then blurs it in two draws of the material's first pass, each seeing its own "_Offsets": three 512ths of
    /// the height down, and as much across.
    /// </summary>
    internal static void Blur(RenderTexture source, RenderTexture vertical, RenderTexture horizontal, RenderTexture? destination, Material material)
    {
        Graphics.Blit(source, vertical);
        material.SetVector(OffsetsId, new Vector4(0, CameraSnapshot.BlurStep, 0, 0));
        Graphics.Blit(vertical, horizontal, material, 0);
        material.SetVector(OffsetsId, new Vector4(CameraSnapshot.HorizontalStep(source.Width, source.Height), 0, 0, 0));
        Graphics.Blit(horizontal, destination, material, 0);
    }
}
