/*
 * Decides when the camera's effects run and holds the shaders, materials and settings for them.
 * OnCreate fills in missing shaders; OnEnable checks support, sets up resources and turns the
 * component off again if no effect is on. The Enable properties go through Switch, which raises
 * rebuildResource, brings Enabled into line with AnyOn and repeats the support check if the
 * component was already running. That check can clear enableBloom itself, so its callers work out
 * AnyOn again afterwards.
 */
namespace Halcor;

/// <summary>
/// The camera's older chain of effects: bloom, colour curves, saturation and a vignette in one pass, then a blur with a wave, or
/// a motion blur. It is enabled exactly while one of its effects is on.
/// </summary>
[LuaClass]
public sealed partial class PostEffects : Behaviour, IImageEffect
{
    [Stored] private Shader? downSampleShader;
    [Stored] private Shader? brightPassShader;
    [Stored] private Shader? blurPassShader;
    [Stored] private Shader? combinePassShader;
    [Stored] private Shader? wavePassShader;
    [Stored] private Shader? motionBlurPassShader;
    [Stored] private bool enableBloom;
    [Stored] private BloomBlendMode bloomBlendMode = BloomBlendMode.Add;
    [Stored] private float bloomIntensity = 0.5f;
    [Stored] private float bloomThreshold = 0.5f;
    [Stored] private Color bloomThresholdColor = Color.White;
    [Stored] private float bloomBlurSpread = 2.5f;
    [Stored] private bool enableColorCurve;
    [Stored] private Curve redChannelCurve = Curve.Linear(0, 0, 1, 1);
    [Stored] private Curve greenChannelCurve = Curve.Linear(0, 0, 1, 1);
    [Stored] private Curve blueChannelCurve = Curve.Linear(0, 0, 1, 1);
    [Stored] private bool enableSaturation;
    [Stored] private float saturation = 1;
    [Stored] private bool enableVignette;
    [Stored] private float vignetteIntensity = 0.375f;
    [Stored] private bool enableBlur;
    [Stored] private bool enableMotionBlur;
    [Stored] private float motionBlurDist = 0.3f;
    [Stored] private float motionBlurStrength = 3.5f;
    [Stored] private float blurSpread = 2.5f;
    [Stored] private float waveStrength = 0.02f;

    private Camera? camera;
    private Camera? childCamera;
    private RenderTexture? displayTexture;
    /// <summary>
    /// Raised by Switch on a real change and lowered by OnEnable once SetUpResources has run. An
    /// effect switched on while the component is already running therefore leaves it raised.
    /// </summary>
    private bool rebuildResource = true;
    private Texture2D? curveTex;
    private Material? downSampleMaterial;
    private Material? brightPassMaterial;
    private Material? blurPassMaterial;
    private Material? combinePassMaterial;
    private Material? wavePassMaterial;
    private Material? motionBlurPassMaterial;

    [LuaMember] public bool EnableBloom { get => enableBloom; set => Switch(ref enableBloom, value); }

    [LuaMember] public bool EnableColorCurve { get => enableColorCurve; set => Switch(ref enableColorCurve, value); }

    [LuaMember] public bool EnableSaturation { get => enableSaturation; set => Switch(ref enableSaturation, value); }

    [LuaMember] public bool EnableVignette { get => enableVignette; set => Switch(ref enableVignette, value); }

    [LuaMember] public bool EnableBlur { get => enableBlur; set => Switch(ref enableBlur, value); }

    [LuaMember] public bool EnableMotionBlur { get => enableMotionBlur; set => Switch(ref enableMotionBlur, value); }

    /// <summary>
    /// Written straight to the field: a change neither raises rebuildResource nor touches Enabled,
    /// unlike the switches above.
    /// </summary>
    [LuaMember] public float BlurSpread { get => blurSpread; set => blurSpread = value; }

    [LuaMember] public float WaveStrength { get => waveStrength; set => waveStrength = value; }

    [LuaMember] public float MotionBlurDist { set => motionBlurDist = value; }

    [LuaMember] public float MotionBlurStrength { set => motionBlurStrength = value; }

    public float Saturation { get => saturation; set => saturation = value; }

    public float VignetteIntensity { get => vignetteIntensity; set => vignetteIntensity = value; }

    public float BloomIntensity { get => bloomIntensity; set => bloomIntensity = value; }

    public float BloomThreshold { get => bloomThreshold; set => bloomThreshold = value; }

    /// <summary>The step of the bloom's blur, in 512ths of the picture.</summary>
    public float BloomBlurSpread { get => bloomBlurSpread; set => bloomBlurSpread = value; }

    public BloomBlendMode BloomBlendMode { get => bloomBlendMode; set => bloomBlendMode = value; }

    public Curve RedChannelCurve { get => redChannelCurve; set => redChannelCurve = value; }

    public Curve GreenChannelCurve { get => greenChannelCurve; set => greenChannelCurve = value; }

    public Curve BlueChannelCurve { get => blueChannelCurve; set => blueChannelCurve = value; }

    /// <summary>The baked curves, once the colour curves have been set up.</summary>
    public Texture2D? CurveTexture => curveTex;

    /// <summary>
    /// Decides Enabled, so a new effect's flag must be added here, or that effect alone could not
    /// keep the component on.
    /// </summary>
    private bool AnyOn => enableBloom || enableColorCurve || enableSaturation || enableVignette || enableBlur || enableMotionBlur;

    /// <summary>
    /// Leaves out the blur and the motion blur: with only enableBlur set, AnyOn is true and this is
    /// false.
    /// </summary>
    private bool AnyCombined => enableBloom || enableSaturation || enableColorCurve || enableVignette;

    /// <summary>
    /// The tween writes the field directly and does not switch the blur on; EnableBlur has to be
    /// set for that.
    /// </summary>
    [LuaMember]
    public void DoBlurSpread(float endValue, float duration) =>
        Tweens.ToFloat(() => blurSpread, value => blurSpread = value, endValue, duration).SetTarget(this);

    [LuaMember]
    public void DoWave(float endValue, float duration) =>
        Tweens.ToFloat(() => waveStrength, value => waveStrength = value, endValue, duration).SetTarget(this);

    [LuaMember]
    public void DoMotionBlurStrength(float endValue, float duration) =>
        Tweens.ToFloat(() => motionBlurStrength, value => motionBlurStrength = value, endValue, duration).SetTarget(this);

    protected override void OnCreate()
    {
        camera = GetComponent<Camera>();
        // OrNull turns a missing or destroyed child into a real null, so that the ?. after it
        // stops there and childCamera stays null.
        childCamera = Transform.Find("Camera").OrNull()?.GameObject.GetComponentInChildren<Camera>(includeInactive: true);
        // Must come before the support check in OnEnable, which turns the component off when there
        // is no combine shader.
        TakeDefaultShaders();
    }

    protected override void OnEnable()
    {
        // On failure the check has already set Enabled to false, so no resources are set up.
        if (!PassesSupportCheck()) return;
        SetUpResources();
        rebuildResource = false;
        // The check may have cleared the bloom, or the component may have been enabled with no
        // effect set; either way it goes off here.
        Enabled = AnyOn;
    }

    protected override void OnDisable()
    {
        // Only the texture goes when the component is disabled. The materials stay, and Made can
        // hand them out again.
        if (!displayTexture.Exists) return;
        displayTexture!.DestroyNow();
        displayTexture = null;
    }

    private void Switch(ref bool effect, bool value)
    {
        if (effect == value) return;
        effect = value;
        rebuildResource = true;
        // Read before the assignment below, which may run OnEnable. If that finds the combine
        // shader unsupported it sets Enabled back to false, and the test of wasOn then keeps the
        // last line from turning it on again.
        var wasOn = Enabled;
        Enabled = AnyOn;
        // Turning the component on runs the support check; an effect switched on while it already runs must be checked too, or
        // a missing bloom shader would reach the image step.
        if (!value || !wasOn || !PassesSupportCheck()) return;
        Enabled = AnyOn;
    }

    /// <summary>Shaders that the scene left out are the ones that come with the client.</summary>
    private void TakeDefaultShaders()
    {
        // The ?? operator sees only a real null, hence OrNull for destroyed shaders. Where Find
        // has no result either, Supported later answers false.
        downSampleShader = downSampleShader.OrNull() ?? Shader.Find("Game/PostEffect/DownSample");
        brightPassShader = brightPassShader.OrNull() ?? Shader.Find("Game/PostEffect/BrightPass");
        blurPassShader = blurPassShader.OrNull() ?? Shader.Find("Game/PostEffect/Blur");
        combinePassShader = combinePassShader.OrNull() ?? Shader.Find("Game/PostEffect/Combine");
        wavePassShader = wavePassShader.OrNull() ?? Shader.Find("Game/PostEffect/Wave");
        motionBlurPassShader = motionBlurPassShader.OrNull() ?? Shader.Find("Game/PostEffect/MotionBlur");
    }

    /// <summary>
    /// The combine shader is required whichever effect is on, even for blur alone. A missing bloom
    /// shader costs only the bloom and the result is still true, so the caller must read AnyOn
    /// again.
    /// </summary>
    private bool PassesSupportCheck()
    {
        if (!Supported(combinePassShader))
        {
            Log.Warning("The system does not support the combine pass shader.");
            Enabled = false;
            return false;
        }
        if (!enableBloom) return true;
        if (!Supported(downSampleShader)) TurnOffBloom("down sample");
        else if (!Supported(brightPassShader)) TurnOffBloom("bright pass");
        else if (!Supported(blurPassShader)) TurnOffBloom("blur pass");
        return true;
    }

    private void TurnOffBloom(string pass)
    {
        Log.Warning($"The system does not support the {pass} shader, turn off the bloom.");
        // Sets the field and not EnableBloom, because Switch would change Enabled in the middle of
        // a check; the callers do that afterwards.
        enableBloom = false;
    }

    private static bool Supported(Shader? shader) => shader.Exists && shader!.IsSupported;

    /// <summary>
    /// Keeps a material that still exists, even if another shader is passed. An unsupported shader
    /// leaves null, so the next call tries again.
    /// </summary>
    private static Material? Made(ref Material? material, Shader? shader) => material = material.OrNull() ?? GenerateMaterial(shader);

    /// <summary>A material of the shader that is not saved with the scene, or null when the shader cannot draw here.</summary>
    public static Material? GenerateMaterial(Shader? shader) =>
        Supported(shader) ? new Material(shader!) { Flags = ObjectFlags.NeverSaved } : null;
}
