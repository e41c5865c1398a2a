namespace ScreenEffects;

/// <summary>
/// Draws a screen effect's material over the whole picture with the effect's block. One that swaps reads the picture so far as
/// "_SourceTex", draws into the spare colour buffer over the camera's depth, and makes that the camera's picture.
/// </summary>
public sealed class ScreenEffectPass(ScreenEffect effect, ScreenEffectSettings settings) : RenderPass
{
    public const string SampleName = "ScreenEffectPass";

    private static readonly PropertyId SourceTexId = "_SourceTex";

    /// <summary>The camera's own view and projection, for shaders that place something of the world on the screen.</summary>
    private static readonly PropertyId CameraViewProjectionId = "_CameraViewProjection";

    public ScreenEffect Effect => effect;

    public override void Execute(RenderContext context)
    {
        if (settings.sharedMaterial.OrNull() is not { } material) return;
        var buffer = CommandBuffer.Rent(SampleName);
        buffer.BeginSample(SampleName);
        if (settings.swapBuffer)
        {
            buffer.SetGlobalTexture(SourceTexId, TargetId.CameraTarget);
            buffer.SetTarget(context.NextColorTarget, TargetId.CameraDepth);
        }
        var (view, projection) = (context.View, context.Projection);
        // Set at once rather than recorded: a recorded matrix costs a new array in every frame.
        Shader.Globals.SetMatrix(CameraViewProjectionId, view * projection);
        buffer.SetViewProjection(Matrix4x4.Identity, Matrix4x4.Identity);
        buffer.DrawMesh(Graphics.FullScreenTriangle, Matrix4x4.Identity, material, 0, settings.passIndex, effect.block);
        buffer.SetViewProjection(view, projection);
        buffer.EndSample(SampleName);
        context.Execute(buffer);
        CommandBuffer.Return(buffer);
        if (settings.swapBuffer) context.SwapColorTargets();
    }
}
