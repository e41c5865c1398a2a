namespace DayNight;

/// <summary>What a moment is applied to: the main light, the custom sky, the volumetric fog and the environment data's controller.</summary>
[LuaClass("New *", Module = "DayNight")]
public sealed class DayNightTarget
{
    [Stored] public Light? mainLight;
    [Stored] public Halcor.SrpSkyboxMono? sky;
    [Stored] public VolumetricFog.VolumetricFogFeature? volFog;
    [Stored] public SceneEnvironment.EnvironmentController? environment;
}
