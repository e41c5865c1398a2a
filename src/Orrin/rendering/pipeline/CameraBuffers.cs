namespace Orrin;

/// <summary>
/// The colour and depth that a camera and its overlays draw into. Where the destination will do, it is used as it is, which spares a
/// copy of the whole picture.
/// </summary>
internal sealed class CameraBuffers
{
    private RenderTexture destination = null!;
    private RenderTexture? next;
    private bool ownsDepth;

    public bool IsAcquired { get; private set; }

    public RenderTexture Color { get; private set; } = null!;

    public RenderTexture Depth { get; private set; } = null!;

    public RenderTexture Next => next.Exists ? next : next = RenderTexture.GetTemporary(Color.Description with { DepthBits = 0 });

    public void Acquire(Camera camera)
    {
        IsAcquired = true;
        var toScreen = !camera.TargetTexture.Exists && !camera.TargetDepth.Exists;
        Color = destination = camera.TargetTexture.Exists ? camera.TargetTexture : Display.Target;
        // All buffers of one framebuffer have the same samples, so a camera with smooth edges has a depth of its own.
        var samples = toScreen && camera.AllowMsaa ? Math.Max(1, QualitySettings.AntiAliasing) : 1;
        var size = new TargetDescription(destination.Width, destination.Height, Samples: samples);
        var depth = camera.TargetDepth.Exists ? camera.TargetDepth : destination;
        ownsDepth = !depth.HasDepth || samples > 1;
        Depth = ownsDepth ? RenderTexture.GetTemporary(size with { Format = TextureFormat.Depth, DepthBits = 24 }) : depth;
        var hdr = camera.AllowHdr && !camera.TargetTexture.Exists;
        if (!hdr && samples == 1) return;

        Color = RenderTexture.GetTemporary(size with { Format = hdr ? TextureFormat.DefaultHdr : destination.Format, IsLinear = !hdr && destination.IsLinear });
        if (camera.Clear is CameraClear.Depth or CameraClear.Nothing) Graphics.Blit(destination, Color);
    }

    public void Swap() => (Color, next) = (Next, Color);

    public void Present()
    {
        if (!IsAcquired) return;
        IsAcquired = false;
        if (Color != destination)
        {
            if (destination.Exists) Graphics.Blit(Color, destination);
            RenderTexture.ReleaseTemporary(Color);
        }

        if (next != destination) RenderTexture.ReleaseTemporary(next);
        if (ownsDepth) RenderTexture.ReleaseTemporary(Depth);
        next = null;
    }
}
