namespace Halcor;

/// <summary>
/// A feature of the pipeline asset that gives every base camera the rushing blur's pass; the pass draws only while the camera's
/// volumes leave <see cref="NewMotionBlur"/> on. The volume controller switches the whole feature off with the last motion blur.
/// </summary>
public sealed class NewMotionBlurRenderPassFeature : IRenderFeature
{
    /// <summary>The shader of every game's content, unless the asset names another.</summary>
    public const string DefaultShaderName = "Game/PostEffect/MotionBlur";

    public const string NoMaterial = "NewMotionBlurRenderPassFeature: Material could not be created. Please assign a valid shader.";

    [Stored] private Shader? shader;
    [Stored] private Orrin.PassEvent renderPassEvent = Orrin.PassEvent.AfterOpaques;
    [Stored] private bool active = true;

    private NewMotionBlurRenderPass? m_ScriptablePass;
    private Material? m_mterial;
    private bool warned;

    static NewMotionBlurRenderPassFeature() => Engine.Resetting += () => Instance = null;

    /// <summary>The feature created last.</summary>
    public static NewMotionBlurRenderPassFeature? Instance { get; private set; }

    /// <summary>Read when the feature is created.</summary>
    public Shader? Shader
    {
        get => shader.OrNull();
        set => shader = value;
    }

    public Material? Material => m_mterial.OrNull();

    public Orrin.PassEvent RenderPassEvent => renderPassEvent;

    public bool IsActive() => active;

    public void SetActive(bool on) => active = on;

    public void Create()
    {
        Instance = this;
        m_ScriptablePass ??= new NewMotionBlurRenderPass(renderPassEvent);
        var chosen = shader.OrNull() ?? Shader.Find(DefaultShaderName);
        if (chosen.Exists && !m_mterial.Exists) m_mterial = new Material(chosen) { Flags = ObjectFlags.NeverSaved };
    }

    public void AddRenderPasses(RenderContext context)
    {
        if (!m_mterial.Exists || m_ScriptablePass is null)
        {
            // Once, not every camera of every frame: the fault is in the asset, which the log has named.
            if (!warned) Log.Warning(NoMaterial);
            warned = true;
            return;
        }
        if (context.Camera is not { Exists: true, IsOverlay: false }) return;
        m_ScriptablePass.Setup(m_mterial);
        context.Enqueue(m_ScriptablePass);
    }

    public void Dispose()
    {
        if (m_mterial.Exists) m_mterial.DestroyNow();
        m_mterial = null;
        if (Instance == this) Instance = null;
    }
}
