/*
 * Enqueues a GlassBlurRenderPass for the shot camera alone, handing it that camera's colour target
 * and a material built from the shader on first need. Create must come before AddRenderPasses,
 * since without a pass nothing is enqueued. The feature owns the material and destroys it in
 * Dispose.
 */
namespace Halcor.Client;

/// <summary>Blurs every frame of its shot camera into "_UIGlassBlurPassCacheRT", for what draws later in that camera's frame.</summary>
public sealed class GlassBlurRenderPassFeature : IRenderFeature
{
    public Camera? shotCamera;
    public Shader? shader;
    public Orrin.PassEvent renderEvent = Orrin.PassEvent.BeforePostProcessing;

    private Material? blurredMaterial;
    private GlassBlurRenderPass? m_GlassBlurRenderPass;

    /// <summary>The feature created last.</summary>
    public static GlassBlurRenderPassFeature? Instance { get; private set; }

    public void Create()
    {
        Instance = this;
        // The event is read only here, so a later change to renderEvent waits for the next Create.
        m_GlassBlurRenderPass = new GlassBlurRenderPass(renderEvent);
    }

    public bool IsActive() => true;

    public void AddRenderPasses(RenderContext context)
    {
        if (!shader.Exists)
        {
            Log.Error("Shader not set in GlassBlurRenderPassFeature. Please assign a shader.");
            return;
        }
        if (context.Camera != shotCamera || !shotCamera.Exists || m_GlassBlurRenderPass is not { } pass) return;
        // Kept from frame to frame; a different shader assigned later has no effect while this
        // material exists.
        if (!blurredMaterial.Exists) blurredMaterial = new Material(shader) { Flags = ObjectFlags.NeverSaved };
        pass.SetUp(context.ColorTarget, blurredMaterial);
        context.Enqueue(pass);
    }

    public void Dispose()
    {
        blurredMaterial.OrNull()?.Destroy();
        // Disposing an older feature leaves a newer one's Instance in place.
        if (Instance == this) Instance = null;
    }
}
