/*
 * Translates an EnvironmentData into global shader state for scenery. Set switches the environment
 * on and then records surfaces, rain and caustics, each group independent of the others, into a
 * command buffer that the caller executes. Global values outlive the camera they were set for, so
 * the rain and caustics keywords are written whether on or off, while most of their details are
 * skipped when off.
 */
namespace SceneEnvironment;

/// <summary>The global values and keywords through which scene shaders read an <see cref="EnvironmentData"/>.</summary>
internal static class EnvironmentGlobals
{
    public const string RainKeyword = "_WEATHY_RAIN";
    public const string CausticsKeyword = "_ENVIRONMENT_CAUSTICS";

    private static readonly PropertyId LightmapColor = "_LightmapColor";
    private static readonly PropertyId ReflectionColor = "_ReflectionColor";
    private static readonly PropertyId ReflectionTex = "_ReflectionTex";
    private static readonly PropertyId PlantLightColor = "_PlantLightColor";
    private static readonly PropertyId PlantEnvColor = "_PlantEnvColor";
    private static readonly PropertyId Params0 = "_EnvironmentParams0";
    private static readonly PropertyId Params1 = "_EnvironmentParams1";
    private static readonly PropertyId RainParams0 = "_RainParams0";
    private static readonly PropertyId RainParams1 = "_RainParams1";
    private static readonly PropertyId RainParams2 = "_RainParams2";
    private static readonly PropertyId RainTex = "_RainTex";
    private static readonly PropertyId RainRippleTex = "_RainRippleTex";
    private static readonly PropertyId CausticsSpeedTilling1 = "_CausticsTex_SpeedTilling1";
    private static readonly PropertyId CausticsSpeedTilling2 = "_CausticsTex_SpeedTilling2";
    private static readonly PropertyId CausticsColor = "_CausticsColor";
    private static readonly PropertyId CausticsParams0 = "_Caustics_Params0";
    private static readonly PropertyId CausticsTex = "_CausticsTex";

    public static void Set(CommandBuffer buffer, EnvironmentData data)
    {
        buffer.SetGlobalKeyword(EnvironmentController.EnvironmentKeyword, true);
        SetSurfaces(buffer, data);
        SetRain(buffer, data);
        SetCaustics(buffer, data);
    }

    private static void SetSurfaces(CommandBuffer buffer, EnvironmentData data)
    {
        buffer.SetGlobalColor(LightmapColor, data.lightmapColor);
        buffer.SetGlobalColor(ReflectionColor, data.reflectionColor);
        // Without a cubemap the global texture set before remains in use.
        if (data.reflectionTex.Exists) buffer.SetGlobalTexture(ReflectionTex, data.reflectionTex);
        buffer.SetGlobalColor(PlantLightColor, data.plantLightColor);
        buffer.SetGlobalColor(PlantEnvColor, data.plantEnvColor);
        // X is always 0; with the default data the vector is (0, 0.8, 0.5, 1).
        buffer.SetGlobalVector(Params0, new Vector4(0, data.maxMetallic, data.maxOcclusion, data.bakedLightInstensity));
    }

    private static void SetRain(CommandBuffer buffer, EnvironmentData data)
    {
        buffer.SetGlobalKeyword(RainKeyword, data.enableRain);
        // Emission and shadow apply in dry weather too, so this must stay above the early return.
        // Shadow intensity is sent inverted: 1 becomes 0, and 0.3 becomes 0.7.
        buffer.SetGlobalVector(Params1, new Vector4(data.emissionInstensity, 1 - data.shadowIntensity, 0, 0));
        var rain = data.enableRain ? 1 : 0;
        // Also sent when rain is off, so that X falls back to 0 and does not keep the 1 of an
        // earlier environment.
        buffer.SetGlobalVector(RainParams0, new Vector4(rain, data.rainSurfaceWaterDensity, data.rainSurfaceRoughness, data.rainIntensity));
        if (!data.enableRain) return;
        buffer.SetGlobalVector(RainParams1, data.rainSurfaceWaterSpeed);
        var ripple = data.enableRainRipple ? 1 : 0;
        // Intensity goes before density, the reverse of their order in EnvironmentData. X switches
        // the ripples separately from the rain.
        buffer.SetGlobalVector(RainParams2, new Vector4(ripple, data.rainRippleIntensity, data.rainRippleDensity, data.rainRippleFrequency));
        // Unlike the reflection cubemap, a missing rain texture is written as null, which replaces
        // the one set before.
        buffer.SetGlobalTexture(RainTex, data.rainTex.OrNull());
        buffer.SetGlobalTexture(RainRippleTex, data.rainRippleTex.OrNull());
    }

    private static void SetCaustics(CommandBuffer buffer, EnvironmentData data)
    {
        buffer.SetGlobalKeyword(CausticsKeyword, data.enableCaustics);
        // The keyword is already off at this point, so the old caustics values may stay behind.
        if (!data.enableCaustics) return;
        buffer.SetGlobalVector(CausticsSpeedTilling1, data.causticsSpeedTilling1);
        buffer.SetGlobalVector(CausticsSpeedTilling2, data.causticsSpeedTilling2);
        buffer.SetGlobalVector(CausticsColor, data.causticsColor.ToVector());
        buffer.SetGlobalVector(CausticsParams0, new Vector4(data.causticsDistance, data.causticsFadeFactor, 0, 0));
        buffer.SetGlobalTexture(CausticsTex, data.causticsTex.OrNull());
    }
}
