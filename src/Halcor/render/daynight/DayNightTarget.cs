namespace DayNight;

/// <summary>
/// What a moment is applied to: the main light, the custom sky, the volumetric fog, the environment data's controller, and the
/// volume whose bloom takes the moment's tint.
/// </summary>
[LuaClass("New *", Module = "DayNight")]
public sealed class DayNightTarget
{
    [Stored] public Light? mainLight;
    [Stored] public Halcor.SrpSkyboxMono? sky;
    [Stored] public VolumetricFog.VolumetricFogFeature? volFog;
    [Stored] public SceneEnvironment.EnvironmentController? environment;
    [Stored] public Halcor.Volume? volume;

    /// <summary>The bloom of the volume's own profile.</summary>
    public Halcor.Bloom? bloom;
}
