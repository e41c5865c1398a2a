/*
 * Draws bloom and radial blur as full-screen material passes over the camera's colour target.
 * Execute reads the camera's blended stack and runs only the effects that are active. Each effect
 * ends in Swap, which writes to the spare colour target and makes it current, so the second effect
 * reads the first one's result. The constructor makes the four materials and Dispose destroys
 * them, so nothing may be drawn after Dispose.
 */
namespace Halcor;

/// <summary>Draws the volume effects that the camera's stack leaves on: the bloom, then the radial blur over it.</summary>
internal sealed class VolumeEffectsPass : RenderPass
{
    public const string RadialBlurShaderName = "Halcor/RadialBlur";
    public const string BloomShaderName = "Halcor/VolumeBloom";
    public const string BlurShaderName = "Game/PostEffect/GaussianBlur";

    /// <summary>In the slot between the passes before post-processing and those after it.</summary>
    public const Orrin.PassEvent Slot =
        (Orrin.PassEvent)(((int)Orrin.PassEvent.BeforePostProcessing + (int)Orrin.PassEvent.AfterPostProcessing) / 2);

    private const int BloomDownscale = 4;
    private const int BrightPass = 0;
    private const int CombinePass = 1;

    private static readonly PropertyId CenterId = "_Center";
    private static readonly PropertyId StrengthId = "_Strength";
    private static readonly PropertyId ThresholdId = "_Threshold";
    private static readonly PropertyId IntensityId = "_Intensity";
    private static readonly PropertyId TintId = "_Tint";
    private static readonly PropertyId BloomTexId = "_BloomTex";
    private static readonly PropertyId OffsetsId = "_offsets";

    private readonly Material radialBlur;
    private readonly Material bloom;
    private readonly Material blurX;
    private readonly Material blurY;

    public VolumeEffectsPass(Shader radialBlurShader, Shader bloomShader, Shader blurShader) : base(Slot)
    {
        radialBlur = Owned(radialBlurShader);
        bloom = Owned(bloomShader);
        (blurX, blurY) = (Owned(blurShader), Owned(blurShader));
        // Both blur materials use one shader and differ only in this offset, across for one and
        // down for the other, so two passes in turn spread the glow both ways.
        blurX.SetVector(OffsetsId, new Vector4(1, 0, 0, 0));
        blurY.SetVector(OffsetsId, new Vector4(0, 1, 0, 0));
    }

    /// <summary>
    /// A kind absent from the stack comes back null, fails the pattern and counts as off.
    /// </summary>
    public static bool HasWork(VolumeStack stack) =>
        stack.Get<RadialBlur>() is { IsActive: true } || stack.Get<Bloom>() is { IsActive: true };

    public override void Execute(RenderContext context)
    {
        if (!context.Camera.Exists) return;
        var stack = VolumeManager.StackOf(context.Camera);
        // Bloom goes first so that the radial blur smears the glow along with the picture.
        if (stack.Get<Bloom>() is { IsActive: true } glow) DrawBloom(context, glow);
        if (stack.Get<RadialBlur>() is { IsActive: true } blur) DrawRadialBlur(context, blur);
    }

    public void Dispose()
    {
        foreach (var material in (ReadOnlySpan<Material>)[radialBlur, bloom, blurX, blurY]) material.DestroyNow();
    }

    private static Material Owned(Shader shader) => new(shader) { Flags = ObjectFlags.NeverSaved };

    private static void Swap(RenderContext context, Material material, int pass)
    {
        Graphics.Blit(context.ColorTarget, context.NextColorTarget, material, pass);
        context.SwapColorTargets();
    }

    private void DrawRadialBlur(RenderContext context, RadialBlur blur)
    {
        var center = blur.center.Value;
        radialBlur.SetVector(CenterId, new Vector4(center.X, center.Y, 0, 0));
        radialBlur.SetFloat(StrengthId, blur.strength.Value);
        Swap(context, radialBlur, pass: 0);
    }

    private void DrawBloom(RenderContext context, Bloom glow)
    {
        var source = context.ColorTarget;
        // Whole-number division rounds down: 1920 by 1080 becomes 480 by 270, while a width of 3
        // would become 0 and is raised to 1.
        var small = new TargetDescription(Math.Max(source.Width / BloomDownscale, 1), Math.Max(source.Height / BloomDownscale, 1));
        var bright = RenderTexture.GetTemporary(small);
        var across = RenderTexture.GetTemporary(small);
        try
        {
            bloom.SetFloat(ThresholdId, glow.threshold.Value);
            Graphics.Blit(source, bright, bloom, BrightPass);
            Graphics.Blit(bright, across, blurX, 0);
            // The thresholded picture has already been read into the other texture, so its own can
            // take the finished blur.
            Graphics.Blit(across, bright, blurY, 0);
            bloom.SetTexture(BloomTexId, bright);
            bloom.SetFloat(IntensityId, glow.intensity.Value);
            bloom.SetColor(TintId, glow.tint.Value);
            Swap(context, bloom, CombinePass);
        }
        finally
        {
            // Runs even when a draw throws. The material outlives this call, so it must let go of
            // the texture before that returns to the pool.
            bloom.SetTexture(BloomTexId, null);
            RenderTexture.ReleaseTemporary(across);
            RenderTexture.ReleaseTemporary(bright);
        }
    }
}
