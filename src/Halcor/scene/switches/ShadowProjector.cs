namespace Halcor;

/// <summary>
/// Casts the shadow of a target with a projector beside it: a camera of its own draws the chosen layers from the light into a
/// texture, and the projector's material lays that texture on the scene. Each late step it follows the target along the light.
/// </summary>
[LuaClass]
public sealed class ShadowProjector : Behaviour
{
    public const string TextureName = "ShadowProjector";
    public const string DefaultLayer = "CastShadow";
    public const string SilhouetteShaderName = "Game/ShadowProjector/Silhouette";

    private const int TextureSide = 1024;
    private const string MissingLight = "not found Hero light";

    private static readonly PropertyId ShadowTexId = "_ShadowTex";
    private static readonly string[] SunPaths = ["Main/Weather/DayNightCycle/SunRoot/Sun", "Weather/DayNightCycle/SunRoot/Sun"];

    [Stored] private Transform? target;
    [Stored] private float offset;
    [Stored] private bool isReplaceShadow = true;
    [Stored] private Vector3 lightForward;
    [Stored] private string[]? cullingMasks;

    private Projector? projector;
    private Camera? lightCamera;
    private RenderTexture? shadowRt;

    /// <summary>The shader that the light camera draws with while it replaces the materials; the client's silhouette unless set.</summary>
    [Stored]
    [LuaMember]
    public Shader? shadowReplaceShader { get; set; }

    /// <summary>How far along the light the projector stands from its target; negative is towards the light.</summary>
    public float Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>The light camera, from the start step until the component is destroyed.</summary>
    public Camera? LightCamera => lightCamera.OrNull();

    public RenderTexture? ShadowTexture => shadowRt.OrNull();

    public Vector3 LightForward => lightForward;

    [LuaMember] public void SetTarget(Transform? value) => target = value;

    /// <summary>Whether the light camera draws with <see cref="shadowReplaceShader"/>; only a call before the start step counts.</summary>
    [LuaMember] public void SetIsReplaceShadow(bool value) => isReplaceShadow = value;

    /// <summary>Aims along a direction at once; the zero vector takes the direction of the scene's sun again.</summary>
    [LuaMember]
    public void SetLightForward(Vector3 value)
    {
        lightForward = value;
        Reaim();
    }

    /// <summary>The layers, by name, that the light camera draws; once it exists they apply at once.</summary>
    [LuaMember]
    public void SetCullingMasks(string[]? value)
    {
        cullingMasks = value;
        ApplyCullingMask();
    }

    protected override void OnCreate() => projector = GetComponent<Projector>();

    protected override void OnStart()
    {
        if (!lightCamera.Exists) MakeLightCamera();
        Reaim();
    }

    protected override void OnLateFrame()
    {
        if (!target.Exists) return;
        Transform.Rotation = Quaternion.LookRotation(Transform.Forward, target!.Up);
        Transform.Position = target.Position + Transform.Forward * offset;
    }

    protected override void OnDestroy()
    {
        RenderTexture.ReleaseTemporary(shadowRt.OrNull());
        shadowRt = null;
        lightCamera.OrNull()?.Destroy();
        lightCamera = null;
    }

    private void MakeLightCamera()
    {
        shadowRt = RenderTexture.GetTemporary(new TargetDescription(TextureSide, TextureSide));
        (shadowRt.Name, shadowRt.Filter) = (TextureName, TextureFilter.Bilinear);
        var camera = GameObject.AddComponent<Camera>();
        (camera.Orthographic, camera.Clear, camera.BackgroundColor) = (true, CameraClear.Color, new Color(0, 0, 0, 0));
        if (projector.Exists)
        {
            (camera.NearClip, camera.FarClip) = (projector!.NearClipPlane, projector.FarClipPlane);
            (camera.OrthographicSize, camera.Aspect) = (projector.OrthographicSize, projector.AspectRatio);
        }

        (camera.DepthTextureMode, camera.TargetTexture, camera.AllowHdr, camera.AllowMsaa) = (0, shadowRt, false, false);
        (camera.RunsSceneFeatures, camera.DrawsCharacterShadows) = (false, false);
        // Before the cameras that show its shadow, so that they see this frame's.
        camera.Depth = (Camera.Main.OrNull()?.Depth ?? 0) - 1;
        lightCamera = camera;
        ApplyCullingMask();
        if (isReplaceShadow) camera.ReplacementShader = shadowReplaceShader.OrNull() ?? Shader.Find(SilhouetteShaderName);
        projector.OrNull()?.Material.OrNull()?.SetTexture(ShadowTexId, shadowRt);
    }

    private void ApplyCullingMask()
    {
        if (!lightCamera.Exists) return;
        cullingMasks ??= [DefaultLayer];
        lightCamera!.CullingMask = LayerMask.Of(cullingMasks).Bits;
    }

    /// <summary>Points the projector along the light, taken from the scene's sun while no direction is given.</summary>
    private void Reaim()
    {
        if (lightForward.LengthSquared() < 1e-10f)
        {
            if (SceneSun() is { } sun) lightForward = sun.Forward;
            else Log.Error(MissingLight);
        }

        if (lightForward.LengthSquared() >= 1e-10f) Transform.Forward = lightForward;
    }

    private static Transform? SceneSun()
    {
        foreach (var path in SunPaths)
        {
            if (GameObject.Find(path).OrNull() is { } sun) return sun.Transform;
        }
        return GameObject.Find("Main").OrNull()?.Transform.Find("Hero light").OrNull();
    }
}
