namespace Halcor;

/// <summary>
/// Lets a UI image show what this camera renders with the see-through parts see-through: for this camera alone, every object's
/// "AlphaOnly" pass is rendered into a mask of the image's size after the transparents, and the image takes its opacity from it.
/// </summary>
[LuaClass]
public sealed class ExternalAlphaHelper : Behaviour
{
    [LuaMember] public const string LightModeTag = "AlphaOnly";
    [LuaMember(Name = "_AlphaTex")] public const string AlphaTexName = "_AlphaTex";
    [LuaMember(Name = "_EnableExternalAlpha")] public const string EnableExternalAlphaName = "_EnableExternalAlpha";

    private static readonly PropertyId AlphaTex = AlphaTexName;
    private static readonly PropertyId EnableExternalAlpha = EnableExternalAlphaName;
    private static readonly Color MaskClear = new(0, 0, 0, 1);

    /// <summary>The raw image that shows the camera's picture.</summary>
    [Stored][LuaMember] public RawImage? targetImage;

    /// <summary>The image shader that reads its opacity from "_AlphaTex".</summary>
    [Stored][LuaMember] public Shader? spriteShader;

    [LuaMember] public RenderTexture? externalAlphaTex;

    private Camera? m_Camera;
    private RenderObjectsPass? m_RenderAlphaPass;
    private Material? m_Material;
    private bool m_Initialized;
    private Action<Camera>? onCameraRender;

    /// <summary>Whether the mask and the image's material are made.</summary>
    public bool Initialized => m_Initialized;

    /// <summary>Makes the mask at the size of the image's texture, and gives the image the material that reads it.</summary>
    [LuaMember]
    public void Initialize()
    {
        if (!targetImage.Exists)
        {
            Clear();
            return;
        }
        var texture = targetImage!.Texture;
        var (width, height) = texture.Exists ? (texture!.Width, texture.Height) : (1, 1);
        if (m_Initialized && externalAlphaTex.Exists && externalAlphaTex!.Width == width && externalAlphaTex.Height == height) return;
        if (!m_Material.Exists)
        {
            m_Material = new Material(spriteShader.OrNull() ?? Shader.Get("UI/ExternalAlpha")) { Name = "External Alpha", Flags = ObjectFlags.NeverSaved };
            m_Material.SetFloat(EnableExternalAlpha, 1);
        }
        RenderTexture.ReleaseTemporary(externalAlphaTex);
        externalAlphaTex = RenderTexture.GetTemporary(new TargetDescription(width, height, DepthBits: 24, Format: TextureFormat.Rgba4444));
        externalAlphaTex.Filter = TextureFilter.Point;
        m_Material.SetTexture(AlphaTex, externalAlphaTex);
        targetImage.Material = m_Material;
        m_Initialized = true;
    }

    protected override void OnEnable()
    {
        if (!targetImage.Exists)
        {
            Enabled = false;
            return;
        }
        RenderPipeline.BeginningCamera += onCameraRender ??= OnCameraRender;
        m_Camera = GetComponent<Camera>();
        m_RenderAlphaPass ??= new MaskPass(new DrawSettings { Tag = LightModeTag }) { BeforeDraw = OnPassPreDraw };
        if (m_Camera.Exists) (m_Camera!.Clear, m_Camera.BackgroundColor) = (CameraClear.Color, MaskClear);
    }

    protected override void OnDisable()
    {
        Clear();
        if (onCameraRender is not null) RenderPipeline.BeginningCamera -= onCameraRender;
    }

    protected override void OnLateFrame() => Initialize();

    private void OnCameraRender(Camera camera)
    {
        if (camera == m_Camera && m_Initialized && m_RenderAlphaPass is not null) RenderPipeline.Enqueue(m_RenderAlphaPass);
    }

    /// <summary>The alpha-only draws that follow land in the mask, which starts transparent.</summary>
    private void OnPassPreDraw(RenderContext context)
    {
        context.SetTarget(externalAlphaTex);
        context.ClearTarget(depth: true, MaskClear);
    }

    private void Clear()
    {
        if (!m_Initialized) return;
        RenderTexture.ReleaseTemporary(externalAlphaTex);
        externalAlphaTex = null;
        if (targetImage.Exists && targetImage!.Material == m_Material) targetImage.Material = null;
        m_Initialized = false;
    }

    /// <summary>The render-objects pass, which gives the camera its own target back once the mask is drawn, so that whatever
    /// the camera draws later lands in its picture.</summary>
    private sealed class MaskPass(DrawSettings settings) : RenderObjectsPass(Orrin.PassEvent.AfterTransparents, settings)
    {
        public override void Execute(RenderContext context)
        {
            base.Execute(context);
            context.BindCameraTarget();
        }
    }
}
