namespace Halcor.Client;

/// <summary>
/// Darkens the whole picture and brightens it again, as at the end of a cut-scene. It sits on a camera of its own that draws over
/// the others; the camera and the component are on only while a fade runs.
/// </summary>
[LuaClass]
public sealed class CameraFadeInAndOut : Behaviour, IImageEffect
{
    public const string SecondInstanceError = "请不要重复实例化单例";

    private static readonly PropertyId ProcessId = "_Process";

    /// <summary>Reads "_Process": 1 leaves the picture as it is, 0 is dark.</summary>
    [Stored, LuaMember] public Shader? shader;

    /// <summary>What the shader is given each frame.</summary>
    [LuaMember] public float fadeProcess = 1;

    /// <summary>Seconds of each half of the fade.</summary>
    [Stored, LuaMember] public float time = 1;

    private Material? mat;
    private Tween? tweener;
    private Camera? selfCamera;

    static CameraFadeInAndOut() => Engine.Resetting += () => Instance = null;

    /// <summary>The first one made; a later one works through its own reference only.</summary>
    [LuaMember]
    public static CameraFadeInAndOut? Instance
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>Dark after <see cref="time"/> seconds and clear again after twice that; a fade already running starts over.</summary>
    [LuaMember]
    public void TriggerFade()
    {
        KillFadeTween();
        Enabled = true;
        selfCamera.OrNull()?.Enabled = true;
        tweener = Tweens.ToFloat(() => fadeProcess, value => fadeProcess = value, 0, time)
            .SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetTarget(this).OnComplete(Reset);
    }

    /// <summary>Ends a fade where it stands, and shows the picture at once.</summary>
    [LuaMember]
    public void KillFadeTween()
    {
        tweener?.Kill();
        tweener = null;
        Reset();
    }

    /// <summary>Where it draws among the cameras.</summary>
    [LuaMember]
    public void SetCameraDepth(float depth) => selfCamera.OrNull()?.Depth = depth;

    public void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination, mat);

    protected override void OnCreate()
    {
        if (!Instance.Exists) Instance = this;
        else Log.Error(SecondInstanceError);
        selfCamera = GetComponent<Camera>();
        Reset();
    }

    protected override void OnStart() => mat = shader.Exists ? new Material(shader) { Flags = ObjectFlags.NeverSaved } : null;

    protected override void OnFrame() => mat.OrNull()?.SetFloat(ProcessId, fadeProcess);

    protected override void OnDestroy()
    {
        tweener?.Kill();
        mat.OrNull()?.Destroy();
    }

    private void Reset()
    {
        fadeProcess = 1;
        Enabled = false;
        selfCamera.OrNull()?.Enabled = false;
    }
}
