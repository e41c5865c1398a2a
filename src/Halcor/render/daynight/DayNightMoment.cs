namespace DayNight;

/// <summary>One authored lighting moment: the values of the main light, the sky, the fogs, the environment and the bloom.</summary>
[LuaClass("New *", Module = "DayNight")]
public sealed class DayNightMoment
{
    internal static readonly PropertyId DayNightProgId = "_DayNightProg";
    private static readonly PropertyId IntensityId = "_Intensity";
    private static readonly PropertyId SkySubTexId = "_SkySubTex";
    private static readonly PropertyId SkySubTexStId = "_SkySubTex_ST";
    private static readonly PropertyId ReflectSubTexId = "_ReflectSubTex";

    [Stored] public LightParameter lightParameter = new();
    [Stored] public SkyParameter skyParameter = new();
    [Stored] public FogParameter fogParameter = new();
    [Stored] public VolFogParameter volFogParameter = new();
    [Stored] public EnvironmentParameter environmentParameter = new();
    [Stored] public VolumeParameter volumeParameter = new();

    /// <summary>Applies the blend of two moments at t, 0 being <paramref name="from"/> and 1 <paramref name="to"/>.</summary>
    public static void Translate(DayNightMoment from, DayNightMoment to, DayNightTarget target, float t)
    {
        Shader.Globals.SetFloat(DayNightProgId, t);
        ApplyLight(LightParameter.Lerp(from.lightParameter, to.lightParameter, t), target.mainLight);
        ApplySky(SkyParameter.Lerp(from.skyParameter, to.skyParameter, t), target.sky, t);
        ApplyFog(VolFogParameter.Lerp(from.volFogParameter, to.volFogParameter, t), target.volFog);
        if (target.environment.Exists) ApplyEnvironment(EnvironmentParameter.Lerp(from.environmentParameter, to.environmentParameter, t), target.environment!, t);
        if (target.bloom is { } bloom) bloom.tint.Value = VolumeParameter.Lerp(from.volumeParameter, to.volumeParameter, t).bloomColor;
    }

    /// <summary>Applies this moment whole.</summary>
    public void Apply(DayNightTarget target) => Translate(this, this, target, 1);

    private static void ApplyLight(LightParameter light, Light? target)
    {
        if (!target.Exists) return;
        (target!.Color, target.ShadowStrength, target.Intensity, target.ColorTemperature) = (light.color, light.shadowStrength, light.intensity, light.temperature);
    }

    private static void ApplySky(SkyParameter sky, Halcor.SrpSkyboxMono? target, float t)
    {
        if (target.OrNull()?.material is not { } material) return;
        // The pictures move only at the ends: the sub slot takes the coming one, and the main slot takes it once it has come. A
        // moment that has come fills the sub slot too, which only a blend reads, so that the first blend of the day finds its
        // values there and only changes them.
        if (t == 0) SetTexture(material, SkySubTexId, SkySubTexStId, sky);
        if (t == 1)
        {
            SetTexture(material, SkySubTexId, SkySubTexStId, sky);
            SetTexture(material, Halcor.SkyboxPass.DayMainTexId, Halcor.SkyboxPass.DayMainTexStId, sky);
            target!.skyboxParam.SkyMainTexST = sky.skyST;
        }
        material.SetFloat(IntensityId, sky.skyIntensity);
    }

    private static void SetTexture(Material material, PropertyId texture, PropertyId tiling, SkyParameter sky)
    {
        material.SetTexture(texture, sky.skyTex);
        material.SetVector(tiling, sky.skyST);
        Shader.Globals.SetTexture(texture, sky.skyTex);
        Shader.Globals.SetVector(tiling, sky.skyST);
    }

    private static void ApplyFog(VolFogParameter fog, VolumetricFog.VolumetricFogFeature? target)
    {
        if (!target.Exists) return;
        (target!.heightFogColor, target.depthFogColor, target.scatterColor) = (fog.heightFogColor, fog.depthFogColor, fog.scatterColor);
        (target.heightFogStart, target.heightFogFactor, target.heightFogSpread) = (fog.heightFogStart, fog.heightFogFactor, fog.heightFogSpread);
        (target.depthFogStart, target.depthFogSpread, target.scatterSpread) = (fog.depthFogStart, fog.depthFogSpread, fog.scatterSpread);
    }

    private static void ApplyEnvironment(EnvironmentParameter environment, SceneEnvironment.EnvironmentController controller, float t)
    {
        if (controller.environmentData.OrNull() is not { } data) return;
        (data.lightmapColor, data.plantLightColor, data.plantEnvColor) = (environment.lightmapColor, environment.plantLightColor, environment.plantEnvColor);
        (data.reflectionColor, data.bakedLightInstensity, data.emissionInstensity) =
            (environment.reflectionColor, environment.bakedLightInstensity, environment.emissionInstensity);
        (data.rainIntensity, data.enableRain) = (environment.rainIntensity, environment.rainIntensity > 0);
        if (t == 0 || t == 1) Shader.Globals.SetTexture(ReflectSubTexId, environment.reflectionTex);
        if (t == 1) data.reflectionTex = environment.reflectionTex;
    }
}
