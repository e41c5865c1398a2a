/*
 * Bends the camera's picture by drawing it from one colour buffer into the next with the
 * distortion material. DistortMonoFeature supplies the material and the mask through the two
 * setters when it makes a mask, and it also releases that mask, so this pass only borrows it.
 */
namespace Halcor;

/// <summary>Before post-processing: copies the picture into the camera's next colour buffer through a material that bends it by the mask.</summary>
public sealed class DistortBlitPass : MonoPass
{
    private static readonly PropertyId MaskId = "_DistortMask";

    public DistortBlitPass() : base(Orrin.PassEvent.BeforePostProcessing)
    {
    }

    public Material? blitMaterial { get; private set; }

    public RenderTexture? rt { get; private set; }

    public void ResetSetting(Material? material) => blitMaterial = material;

    public void SetRt(RenderTexture? value) => rt = value;

    public override void PassExecute(RenderContext context)
    {
        // Leaving before the buffers swap keeps the current picture in place.
        if (!blitMaterial.Exists) return;
        blitMaterial.SetTexture(MaskId, rt);
        var cmd = CommandBuffer.Rent("Distort Blit Pass");
        // Fetched before the next call, which swaps the buffers.
        var source = RenderTargetUtility.Instance.GetColorRT(context);
        var destination = RenderTargetUtility.Instance.GetNextColorRTAndSwapBuf(context);
        cmd.SetTarget(destination);
        cmd.Blit(source, destination, blitMaterial, 0);
        context.Execute(cmd);
        CommandBuffer.Return(cmd);
    }

    public override void MonoEnable()
    {
    }

    public override void MonoDisable()
    {
    }
}
