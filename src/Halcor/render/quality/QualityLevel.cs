namespace Halcor;

/// <summary>
/// One level of rendering cost: what it sets in the engine's quality settings, the character shadows and the screen's size.
/// Level records live in a <see cref="QualityConfig"/>.
/// </summary>
[LuaClass]
public sealed class QualityLevel
{
    /// <summary>No level lets the screen's short side grow past this.</summary>
    public const int ScreenResolutionLimitForced = 1080;

    [Stored] private string? name;
    [Stored] private int pixelLightCount = 1;
    [Stored] private int screenResolution = 1080;
    [Stored] private int masterTextureLimit;
    [Stored] private AnisotropicFiltering anisotropicFiltering = AnisotropicFiltering.PerTexture;
    [Stored] private int antiAliasing;
    [Stored] private bool softParticles;
    [Stored] private bool softVegetation;
    [Stored] private bool realtimeReflectionProbes;
    [Stored] private bool billboardsFaceCameraPosition = true;
    [Stored] private int shadowResolution = 3;
    [Stored] private int shadowCountLimit = 16;
    [Stored] private float shadowSoftRadius = 0.02f;
    [Stored] private int shadowSoftIteration = 4;
    [Stored] private int shadowThreshold = 2;
    [Stored] private float shadowDistance = 20;
    [Stored] private SkinWeights blendWeights = SkinWeights.FourBones;
    [Stored] private int vSyncCount = 1;
    [Stored] private float lodBias = 1;
    [Stored] private int maximumLODLevel;
    [Stored] private int particleRaycastBudget = 4096;
    [Stored] private int maxQueuedFrames = 2;
    [Stored] private int asyncUploadTimeSlice = 2;
    [Stored] private int asyncUploadBufferSize = 4;
    [Stored] private int shaderMaximumLOD;

    private static int originalScreenWidth;
    private static int originalScreenHeight;

    static QualityLevel() => Engine.Resetting += () => (ShadowDisabled, originalScreenWidth, originalScreenHeight) = (false, 0, 0);

    /// <summary>Whether the character shadows are off whatever the level.</summary>
    public static bool ShadowDisabled { get; internal set; }

    [LuaMember] public string? Name { get => name; set => name = value; }

    public int PixelLightCount { get => pixelLightCount; set => pixelLightCount = value; }

    /// <summary>The most pixels of the screen's short side.</summary>
    public int ScreenResolution { get => screenResolution; set => screenResolution = value; }

    public int MasterTextureLimit { get => masterTextureLimit; set => masterTextureLimit = value; }

    public AnisotropicFiltering AnisotropicFiltering { get => anisotropicFiltering; set => anisotropicFiltering = value; }

    public int AntiAliasing { get => antiAliasing; set => antiAliasing = value; }

    public bool SoftParticles { get => softParticles; set => softParticles = value; }

    public bool SoftVegetation { get => softVegetation; set => softVegetation = value; }

    public bool RealtimeReflectionProbes { get => realtimeReflectionProbes; set => realtimeReflectionProbes = value; }

    public bool BillboardsFaceCameraPosition { get => billboardsFaceCameraPosition; set => billboardsFaceCameraPosition = value; }

    /// <summary>0 to 3: the side of the character shadows' atlas, from 256 to 2048.</summary>
    public int ShadowResolution { get => shadowResolution; set => shadowResolution = value; }

    public int ShadowCountLimit { get => shadowCountLimit; set => shadowCountLimit = value; }

    public float ShadowSoftRadius { get => shadowSoftRadius; set => shadowSoftRadius = value; }

    public int ShadowSoftIteration { get => shadowSoftIteration; set => shadowSoftIteration = value; }

    public int ShadowThreshold { get => shadowThreshold; set => shadowThreshold = value; }

    public float ShadowDistance { get => shadowDistance; set => shadowDistance = value; }

    public SkinWeights BlendWeights { get => blendWeights; set => blendWeights = value; }

    public int VSyncCount { get => vSyncCount; set => vSyncCount = value; }

    public float LodBias { get => lodBias; set => lodBias = value; }

    public int MaximumLODLevel { get => maximumLODLevel; set => maximumLODLevel = value; }

    public int ParticleRaycastBudget { get => particleRaycastBudget; set => particleRaycastBudget = value; }

    public int MaxQueuedFrames { get => maxQueuedFrames; set => maxQueuedFrames = value; }

    public int AsyncUploadTimeSlice { get => asyncUploadTimeSlice; set => asyncUploadTimeSlice = value; }

    public int AsyncUploadBufferSize { get => asyncUploadBufferSize; set => asyncUploadBufferSize = value; }

    public int ShaderMaximumLOD { get => shaderMaximumLOD; set => shaderMaximumLOD = value; }

    /// <summary>The side of the character shadows' atlas that a <see cref="ShadowResolution"/> stands for.</summary>
    public static int ShadowDecalSize(int resolution) => resolution switch
    {
        1 => 512,
        2 => 1024,
        3 => 2048,
        _ => 256,
    };

    /// <summary>Applies this level to the engine and the screen.</summary>
    [LuaMember]
    public void Active()
    {
        ApplyEngineSettings();
        ApplyCharacterShadows();
        ApplyEngineLimits();
        SetScreenResolution(screenResolution);
    }

    /// <summary>
    /// Shrinks the screen so that its short side is at most the given pixels, never past the forced limit, and leaves it windowed.
    /// It always works from the size the game started with, so that a better level gives back what a cheaper one took.
    /// </summary>
    [LuaMember]
    public static void SetScreenResolution(int requested)
    {
        var limit = Math.Min(requested, ScreenResolutionLimitForced);
        if (originalScreenWidth == 0) originalScreenWidth = Screen.Width;
        if (originalScreenHeight == 0) originalScreenHeight = Screen.Height;
        if (originalScreenWidth < 1 || originalScreenHeight < 1) return;

        var (width, height) = Reduced(originalScreenWidth, originalScreenHeight, limit);
        // A desktop player shows a reduced picture in a window: stretched over a whole display it would only lose sharpness.
        if (Screen.FullScreen) Screen.FullScreen = false;
        Screen.SetSize(width, height);
    }

    internal static (int Width, int Height) Reduced(int width, int height, int limit)
    {
        if (width > height)
        {
            return height <= limit ? (width, height) : ((int)((float)width / height * limit), limit);
        }
        return width <= limit ? (width, height) : (limit, (int)((float)height / width * limit));
    }

    private void ApplyEngineSettings()
    {
        QualitySettings.PixelLightCount = pixelLightCount;
        QualitySettings.MasterTextureLimit = masterTextureLimit;
        QualitySettings.AnisotropicFiltering = anisotropicFiltering;
        QualitySettings.AntiAliasing = antiAliasing;
        QualitySettings.SoftParticles = softParticles;
        QualitySettings.SoftVegetation = softVegetation;
        QualitySettings.RealtimeReflectionProbes = realtimeReflectionProbes;
        QualitySettings.BillboardsFaceCameraPosition = billboardsFaceCameraPosition;
    }

    /// <summary>Only once the shadows' manager exists with its feature; until then the feature keeps the pipeline's values.</summary>
    private void ApplyCharacterShadows()
    {
        if (CharacterShadows.CharacterShadowManager.Instance.OrNull() is not { } manager) return;
        if (CharacterShadows.CharacterShadowManager.Feature is not { } feature) return;
        manager.GameObject.SetActive(!ShadowDisabled);
        feature.ShadowDecalSize = ShadowDecalSize(shadowResolution);
        feature.MaxAvailableShadowCount = shadowCountLimit;
        feature.SoftRadius = shadowSoftRadius;
        feature.AvailableThreshold = shadowThreshold;
        feature.MaxDrawDistance = shadowDistance;
        feature.SoftIteration = shadowSoftIteration;
    }

    private void ApplyEngineLimits()
    {
        QualitySettings.SkinWeights = (int)blendWeights;
        QualitySettings.VSyncCount = vSyncCount;
        QualitySettings.LodBias = lodBias;
        QualitySettings.MaximumLodLevel = maximumLODLevel;
        QualitySettings.ParticleRaycastBudget = particleRaycastBudget;
        QualitySettings.MaxQueuedFrames = maxQueuedFrames;
        QualitySettings.AsyncUploadBufferSize = asyncUploadBufferSize;
        QualitySettings.AsyncUploadTimeSlice = asyncUploadTimeSlice;
        QualitySettings.GlobalMaximumShaderLod = shaderMaximumLOD;
    }
}
