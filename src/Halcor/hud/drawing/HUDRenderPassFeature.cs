using HUDProgramme;

namespace Halcor;

/// <summary>
/// The HUD's draw as a scene feature: while it is enabled, each camera whose object lies in <see cref="layerMask"/> runs the HUD
/// pass over its finished picture. Use it or a <see cref="HUDRenderPass"/> of the pipeline's own, not both.
/// </summary>
public sealed class HUDRenderPassFeature : Behaviour, IFeature
{
    /// <summary>Empty by default: no camera gets the pass.</summary>
    [Stored] public LayerMask layerMask;

    public CustomRenderPass? m_ScriptablePass;

    public bool IsActive() => IsActiveAndEnabled;

    public void Create() => m_ScriptablePass ??= new CustomRenderPass();

    public void AddRenderPasses(RenderContext context)
    {
        if (!context.Camera.Exists || !layerMask.Contains(context.Camera.GameObject.Layer)) return;
        Create();
        context.Enqueue(m_ScriptablePass!);
    }

    public void Dispose() => m_ScriptablePass = null;

    protected override void OnEnable()
    {
        Create();
        SceneFeatures.Instance.AddFeature(this);
    }

    protected override void OnDisable() => SceneFeatures.Instance.RemoveFeature(this);

    /// <summary>The feature's pass, which does what <see cref="HUDRenderPass"/> does.</summary>
    public sealed class CustomRenderPass() : RenderPass(Orrin.PassEvent.AfterImageEffects)
    {
        public void OnCameraSetup()
        {
        }

        public void OnCameraCleanup()
        {
        }

        public override void Execute(RenderContext context) => HUDRenderPass.ExecuteBuffers(context);
    }
}
