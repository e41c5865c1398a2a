namespace Orrin;

public sealed partial class RenderContext
{
    private static readonly PropertyId DepthTextureId = "_CameraDepthTexture";

    /// <summary>Copies the depth drawn so far into "_CameraDepthTexture", a temporary of this camera, for passes that read it.</summary>
    public RenderTexture CopyDepthTexture()
    {
        var depth = DepthTarget;
        var step = RenderSteps.Begin();
        var copy = GetTemporary(DepthTextureId, depth.Description with { Format = TextureFormat.Depth, Samples = 1 });
        Device.CopyDepth(depth, copy);
        RenderSteps.End(step, "Depth copy");
        return copy;
    }
}
