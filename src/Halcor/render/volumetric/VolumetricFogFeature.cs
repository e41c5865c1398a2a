namespace VolumetricFog;

/// <summary>
/// The scene's volumetric fog values. Every camera starts by publishing those of the fog component enabled last as shader globals,
/// and switches the lit shaders' volumetric fog on while its height factor is above 0.
/// </summary>
public sealed class VolumetricFogFeature : Behaviour
{
    private static readonly List<VolumetricFogFeature> s_List = [];
    private static readonly VolumetricFogSettingPass s_SettingPass = new();

    [Stored] public Color heightFogColor = new(0.639216f, 0.756863f, 0.886275f, 1);
    [Stored] public Color depthFogColor = new(0.329412f, 0.552941f, 0.8f, 1);
    [Stored] public Color scatterColor = new(0.839216f, 0.556863f, 0.345098f, 1);
    [Stored] public float heightFogStart;
    [Stored] public float heightFogFactor = 1;
    [Stored] public float heightFogSpread = 0.01f;
    [Stored] public float depthFogStart = 30;
    [Stored] public float depthFogSpread = 1;
    [Stored] public float scatterSpread = 5;
    [Stored] public Vector3 scatterOffset;

    private static bool hooked;

    static VolumetricFogFeature() => Engine.Resetting += static () => (hooked, _) = (false, s_List.RemoveAll(static _ => true));

    /// <summary>The enabled fog components, the one that applies last.</summary>
    internal static IReadOnlyList<VolumetricFogFeature> Active => s_List;

    public static void RegisterFeature(VolumetricFogFeature feature) => s_List.Add(feature);

    public static void RemoveFeature(VolumetricFogFeature feature) => s_List.Remove(feature);

    protected override void OnEnable()
    {
        Hook();
        RegisterFeature(this);
    }

    protected override void OnDisable() => RemoveFeature(this);

    // Once a process, and again after the engine's reset, which drops the pipeline's listeners.
    private static void Hook()
    {
        if (hooked) return;
        hooked = true;
        RenderPipeline.BeginningCamera += static _ => RenderPipeline.Enqueue(s_SettingPass);
    }
}
