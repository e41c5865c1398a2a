namespace DayNight;

/// <summary>
/// What a moment is applied to: the main light, the custom sky, the volumetric fog, the environment data's controller, and the
/// post-processing volume whose bloom it tints.
/// </summary>
[LuaClass("New *", Module = "DayNight")]
public sealed class DayNightTarget
{
    [Stored] public Light? mainLight;
    [Stored] public Halcor.SrpSkyboxMono? sky;
    [Stored] public VolumetricFog.VolumetricFogFeature? volFog;
    [Stored] public SceneEnvironment.EnvironmentController? environment;
    [Stored] public KXPostProcessing.RBPostProcessVolume? volume;
    [Stored] public KXPostProcessing.RBBloom? bloom;
}
