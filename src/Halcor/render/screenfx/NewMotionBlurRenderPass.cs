namespace Halcor;

/// <summary>Copies the camera's picture and draws it back through the rushing blur while the camera's volumes leave it on.</summary>
public sealed class NewMotionBlurRenderPass(Orrin.PassEvent at) : RenderPass(at)
{
    public const string BufferName = "NewMotionBlurRenderPass Pass";
    public const string NotFound = "NewMotionBlurRenderPass: NewMotionBlur component not found.";

    private static readonly PropertyId SampleDistId = "_fSampleDist";
    private static readonly PropertyId SampleStrengthId = "_fSampleStrength";
    private static readonly PropertyId Temporary1 = "_TemporaryColorTexture1";
    private static readonly PropertyId Temporary2 = "_TemporaryColorTexture2";

    private Material? m_material;

    /// <summary>Whether the last run drew.</summary>
    public bool Drew { get; private set; }

    public void Setup(Material material) => m_material = material;

    public override void Execute(RenderContext context)
    {
        Drew = false;
        if (!context.Camera.Exists || !m_material.Exists) return;
        // Asked of each camera's own stack at each run rather than kept from the first: cameras blend their volumes apart, and a
        // setting kept from one camera would drive the blur of all.
        if (VolumeManager.StackOf(context.Camera).Get<NewMotionBlur>() is not { } blur)
        {
            Log.Warning(NotFound);
            return;
        }
        if (!blur.IsActive) return;

        var buffer = CommandBuffer.Rent(BufferName);
        buffer.GetTemporary(Temporary1, context.ColorTarget.Description with { DepthBits = 0, Samples = 1 });
        buffer.Blit(TargetId.CameraTarget, Temporary1);
        m_material.SetFloat(SampleDistId, blur.SampleDist.Value);
        m_material.SetFloat(SampleStrengthId, blur.SampleStrength.Value);
        buffer.Blit(Temporary1, TargetId.CameraTarget, m_material);
        buffer.ReleaseTemporary(Temporary1);
        buffer.ReleaseTemporary(Temporary2);
        context.Execute(buffer);
        CommandBuffer.Return(buffer);
        Drew = true;
    }
}
