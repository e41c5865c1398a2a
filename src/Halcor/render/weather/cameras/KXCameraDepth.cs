namespace Halcor;

/// <summary>
/// Renders the main camera into a colour target and a depth target of its own, publishes the depth as "_KXDepthTexture" with
/// "_DepthType" 1, and copies the colour to the screen after each rendering.
/// </summary>
public sealed class KXCameraDepth : Behaviour, ICameraListener
{
    private static readonly PropertyId DepthTextureId = "_KXDepthTexture";
    private static readonly PropertyId DepthTypeId = "_DepthType";
    private static KXCameraDepth? instance;

    private RenderTexture? depthRT;
    private RenderTexture? colorRT;
    private Camera? boundCamera;

    /// <summary>The enabled instance, or null.</summary>
    public static KXCameraDepth? Instance => instance.OrNull();

    /// <summary>Half floats where the device has them, which every device here does.</summary>
    public static TextureFormat defaultHDRRenderTextureFormat => TextureFormat.DefaultHdr;

    public RenderTexture? ColorTexture => colorRT;

    public RenderTexture? DepthTexture => depthRT;

    public void InitBuffer(Camera camera)
    {
        if (colorRT.Exists) return;
        var format = boundCamera.Exists && boundCamera.AllowHdr ? defaultHDRRenderTextureFormat : TextureFormat.Default;
        colorRT = RenderTexture.GetTemporary(new TargetDescription(Screen.Width, Screen.Height, Format: format));
        depthRT = RenderTexture.GetTemporary(new TargetDescription(Screen.Width, Screen.Height, 24, TextureFormat.Depth));
        (camera.TargetTexture, camera.TargetDepth) = (colorRT, depthRT);
        Shader.Globals.SetTexture(DepthTextureId, depthRT);
        Shader.Globals.SetFloat(DepthTypeId, 1);
    }

    public void OnPostRender()
    {
        if (colorRT.Exists) Graphics.Blit(colorRT, null);
    }

    protected override void OnEnable()
    {
        instance = this;
        boundCamera = Camera.Main;
        if (boundCamera.Exists) InitBuffer(boundCamera);
    }

    protected override void OnDisable()
    {
        instance = null;
        Shader.Globals.SetFloat(DepthTypeId, 0);
        RenderTexture.ReleaseTemporary(colorRT);
        RenderTexture.ReleaseTemporary(depthRT);
        (colorRT, depthRT) = (null, null);
        if (boundCamera.Exists) (boundCamera.TargetTexture, boundCamera.TargetDepth) = (null, null);
    }
}
