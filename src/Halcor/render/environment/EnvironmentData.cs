namespace SceneEnvironment;

/// <summary>
/// How a scene's surfaces take their light beyond the sun: the tint of baked light and reflections, the plants' light, the limits
/// of metal and occlusion, rain on the ground and caustics under water.
/// </summary>
[LuaClass("New *", Module = "SceneEnvironment")]
public sealed class EnvironmentData : DataAsset
{
    [Stored] public Color lightmapColor = Color.White;
    [Stored] public Color reflectionColor = Color.White;
    [Stored] public Color plantLightColor = Color.White;
    [Stored] public Color plantEnvColor = Color.White;
    [Stored] public float maxMetallic = 0.8f;
    [Stored] public float maxOcclusion = 0.5f;
    [Stored] public float bakedLightInstensity = 1;
    [Stored] public float emissionInstensity = 1;
    [Stored] public float shadowIntensity = 1;
    [Stored] public Cubemap? reflectionTex;
    [Stored] public bool enableRain;
    [Stored] public Texture? rainTex;
    [Stored] public float rainSurfaceWaterDensity = 1;
    [Stored] public float rainSurfaceRoughness = 0.2f;
    [Stored] public float rainIntensity = 1;
    [Stored] public Vector4 rainSurfaceWaterSpeed = Vector4.One;
    [Stored] public bool enableRainRipple;
    [Stored] public Texture? rainRippleTex;
    [Stored] public float rainRippleDensity = 1;
    [Stored] public float rainRippleIntensity = 1;
    [Stored] public float rainRippleFrequency = 1;
    [Stored] public bool enableCaustics;
    [Stored] public Texture? causticsTex;
    [Stored] public Color causticsColor;
    [Stored] public float causticsDistance;
    [Stored] public float causticsFadeFactor;
    [Stored] public Vector4 causticsSpeedTilling1;
    [Stored] public Vector4 causticsSpeedTilling2;
}
