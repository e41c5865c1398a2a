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

    /// <summary>
    /// Gives "_CameraDepthTexture" the camera's depth to read as it stands, for draws of colour alone: where the depth is a texture
    /// of one sample, it is read in place and the draws that follow go to the camera's colour without the depth attached, since a
    /// texture that is read while it is attached to the target leaves the result undefined. Else it is copied, as
    /// <see cref="CopyDepthTexture"/> does, and the draws go to the camera's target. Gives what "_CameraDepthTexture" held before,
    /// for <see cref="EndReadingDepth"/>.
    /// </summary>
    internal Texture? ReadDepth()
    {
        var before = Shader.Globals.GetTexture(DepthTextureId);
        var depth = DepthTarget;
        if (!ReadsDepthInPlace(depth))
        {
            CopyDepthTexture();
            BindCameraTarget();
            return before;
        }

        Shader.Globals.SetTexture(DepthTextureId, depth.HasColor ? depth.DepthView : depth);
        (target, targetDepth) = (ColorTarget, null);
        return before;
    }

    /// <summary>
    /// Ends the draws of <see cref="ReadDepth"/>: a depth read in place goes back to being only the target's, so that no later
    /// draw with the depth attached reads it.
    /// </summary>
    internal void EndReadingDepth(Texture? before)
    {
        if (Shader.Globals.GetTexture(DepthTextureId) is RenderTexture read && (read == DepthTarget || read.DepthOf == DepthTarget))
        {
            Shader.Globals.SetTexture(DepthTextureId, before);
        }
        BindCameraTarget();
    }

    /// <summary>
    /// A depth that shaders can sample as it is: one sample a pixel, which a shader reads without an average. The colour is drawn
    /// into alone, with no depth attached, whether it is the depth's own target or another.
    /// </summary>
    private bool ReadsDepthInPlace(RenderTexture depth) => depth.HasDepth && depth.Samples == 1 && ColorTarget.HasColor;
}
