namespace Halcor.Client;

/// <summary>
/// Takes one frosted-glass snapshot of a camera's picture each time it is enabled: at that camera's next frame a blur pass after
/// post-processing leaves the picture, blurred, in a texture that the UI's snapshot backdrop shows, or that a handler takes.
/// </summary>
[LuaClass]
public sealed class UIGlassBlurCtrl : Behaviour
{
    public const string BackdropPath = "GameRoot/UILayer/SnapShotBackground";

    public Camera? m_Camera;
    [Stored] public Shader? m_BlurShader;
    /// <summary>Whole pixels.</summary>
    [Stored] public Vector2 m_BlurTextureSize = new(1024, 512);
    public RenderTexture? m_GlassBlurTexture;
    public RawImage? m_RawImage;
    public Camera? m_OriginCamera;
    public Material? m_BlitMaterial;
    public bool m_IsInitialized;
    public bool m_OriginCameraWasEnabled;
    public bool m_ControlledOriginCamera;
    public bool m_EventRegistered;

    private GlassBlurRenderPass? m_GlassBlurRenderPass;

    public delegate void OnRenderTextureSetup(RenderTexture texture);

    /// <summary>Set before the control is enabled, it is handed the snapshot's texture in place of the UI's backdrop.</summary>
    [LuaMember] public event OnRenderTextureSetup? onRenderTextureSetup;

    /// <summary>The camera of the next snapshot; the next enabling takes it.</summary>
    [LuaMember]
    public void SetShotCamera(Camera? camera)
    {
        RestoreOriginCameraState();
        m_Camera = camera;
        m_ControlledOriginCamera = false;
    }

    protected override void OnCreate()
    {
        m_OriginCamera = m_Camera = GetComponent<Camera>();
        m_OriginCameraWasEnabled = m_OriginCamera.OrNull()?.Enabled == true;
        if (!HasShader()) return;
        m_GlassBlurRenderPass = new GlassBlurRenderPass();
    }

    protected override void OnEnable()
    {
        if (!HasShader()) return;
        if (!m_Camera.Exists) m_Camera = m_OriginCamera;
        Initialize();
        if (m_Camera.Exists && m_Camera == m_OriginCamera && !m_Camera.Enabled)
        {
            m_Camera.Enabled = true;
            m_ControlledOriginCamera = true;
        }
        if (m_EventRegistered || !m_Camera.Exists || !m_BlitMaterial.Exists) return;
        RenderPipeline.BeginningCamera += OnCameraRendered;
        m_EventRegistered = true;
    }

    protected override void OnDisable() => CleanUp();

    protected override void OnDestroy()
    {
        CleanUp();
        m_BlitMaterial.OrNull()?.Destroy();
    }

    private bool HasShader()
    {
        if (m_BlurShader.Exists) return true;
        Log.Error($"模糊着色器未设置！ ({GameObject.Name})");
        Enabled = false;
        return false;
    }

    private void Initialize()
    {
        // A shader given after the control was made, when it had none, must still find a pass to run.
        m_GlassBlurRenderPass ??= new GlassBlurRenderPass();
        if (!m_BlitMaterial.Exists) m_BlitMaterial = new Material(m_BlurShader!) { Flags = ObjectFlags.NeverSaved };
        if (!m_GlassBlurTexture.Exists)
        {
            var (width, height) = (Math.Max((int)m_BlurTextureSize.X, 1), Math.Max((int)m_BlurTextureSize.Y, 1));
            m_GlassBlurTexture = new RenderTexture(width, height) { Name = "CameraSnapshot", AnisoLevel = 0, Flags = ObjectFlags.NeverSaved };
            if (onRenderTextureSetup is { } setup) setup(m_GlassBlurTexture);
            else ShowOnBackdrop(m_GlassBlurTexture);
        }
        m_IsInitialized = true;
    }

    private void ShowOnBackdrop(RenderTexture texture)
    {
        if (GameObject.Find(BackdropPath) is not { } backdrop) return;
        m_RawImage = backdrop.GetComponent<RawImage>().OrNull() ?? backdrop.AddComponent<RawImage>();
        m_RawImage.Enabled = true;
        m_RawImage.Texture = texture;
    }

    /// <summary>Arms the blur for the camera's frame that is beginning, once.</summary>
    private void OnCameraRendered(Camera camera)
    {
        if (camera != m_Camera || !m_IsInitialized) return;
        try
        {
            m_GlassBlurRenderPass!.Destination = m_GlassBlurTexture;
            m_GlassBlurRenderPass.Material = m_BlitMaterial;
            m_GlassBlurRenderPass.Event = Orrin.PassEvent.AfterPostProcessing;
            RenderPipeline.Enqueue(m_GlassBlurRenderPass);
        }
        catch (Exception error)
        {
            Log.Error("模糊渲染执行失败: " + error.Message);
        }
        finally
        {
            HandBackCamera();
            Unregister();
        }
    }

    /// <summary>A camera that was switched on only for the shot goes off again.</summary>
    private void HandBackCamera()
    {
        if (m_OriginCamera.OrNull() is not { } origin) return;
        if (m_Camera != origin)
        {
            if (origin.Enabled && !m_OriginCameraWasEnabled) origin.Enabled = false;
        }
        else if (m_ControlledOriginCamera)
        {
            origin.Enabled = false;
        }
    }

    private void RestoreOriginCameraState()
    {
        if (!m_OriginCamera.Exists || !m_ControlledOriginCamera) return;
        m_OriginCamera.Enabled = m_OriginCameraWasEnabled;
        m_ControlledOriginCamera = false;
    }

    private void Unregister()
    {
        if (!m_EventRegistered) return;
        RenderPipeline.BeginningCamera -= OnCameraRendered;
        m_EventRegistered = false;
    }

    private void CleanUp()
    {
        Unregister();
        RestoreOriginCameraState();
        m_RawImage.OrNull()?.Enabled = false;
        m_GlassBlurTexture.OrNull()?.Destroy();
        m_GlassBlurTexture = null;
        onRenderTextureSetup = null;
        m_IsInitialized = false;
    }

    /// <summary>Blurs the camera's finished picture into the snapshot: down, then across by the same share of the height.</summary>
    private sealed class GlassBlurRenderPass() : RenderPass(Orrin.PassEvent.AfterPostProcessing)
    {
        public RenderTexture? Destination { get; set; }

        public Material? Material { get; set; }

        public override void Execute(RenderContext context)
        {
            if (!Material.Exists)
            {
                Log.Error("模糊材质为空，无法执行渲染");
                return;
            }
            var source = context.ColorTarget;
            var size = new TargetDescription(source.Width, source.Height, Format: TextureFormat.Rgb111110Float);
            var horizontal = RenderTexture.GetTemporary(size);
            var vertical = RenderTexture.GetTemporary(size);
            try
            {
                Client.GlassBlurRenderPass.Blur(source, vertical, horizontal, Destination, Material);
            }
            finally
            {
                RenderTexture.ReleaseTemporary(horizontal);
                RenderTexture.ReleaseTemporary(vertical);
            }
        }
    }
}
