namespace Halcor;

/// <summary>
/// The pipeline's volume effects. Before each camera's passes it blends the camera's volumes, and when the blend leaves an effect
/// on it enqueues the pass that draws them, between the passes before and after post-processing.
/// </summary>
public sealed class VolumeEffectsFeature : IRenderFeature
{
    [Stored] private bool active = true;
    [Stored] private Shader? radialBlurShader;
    [Stored] private Shader? bloomShader;

    private VolumeEffectsPass? pass;

    public bool Active
    {
        get => active;
        set => active = value;
    }

    public bool IsActive() => active;

    public void Create() => pass ??= new VolumeEffectsPass(
        radialBlurShader.OrNull() ?? Shader.Get(VolumeEffectsPass.RadialBlurShaderName),
        bloomShader.OrNull() ?? Shader.Get(VolumeEffectsPass.BloomShaderName),
        Shader.Get(VolumeEffectsPass.BlurShaderName));

    public void AddRenderPasses(RenderContext context)
    {
        if (context.Camera is not { Exists: true } camera) return;
        var stack = VolumeManager.Update(camera);
        Create();
        if (!camera.IsOverlay && VolumeEffectsPass.HasWork(stack)) context.Enqueue(pass!);
    }

    public void Dispose()
    {
        pass?.Dispose();
        pass = null;
    }
}
