/*
 * Holds the names under which SrpRadialLightRenderPass publishes its values: DrawSunRadial sets
 * BlurRadius4 between blurs, and DrawPreWeather sets the rest, DayNightSunColor only while
 * enableDayNight is off. The spelling must match the shader's, or the value does not reach it.
 */
namespace Halcor;

/// <summary>The global values that the sun's shafts publish for their shader.</summary>
public static class WeatherShaderID
{
    public static readonly PropertyId WeatherSystemTime = "_WeatherSystemTime";
    public static readonly PropertyId WeatherScreenParams = "_WeatherScreenParams";
    /// <summary>
    /// The camera's forward axis in x, y and z, the cloud height in w.
    /// </summary>
    public static readonly PropertyId CloudCameraParams = "_CloudCameraParams";
    public static readonly PropertyId DepthReversedZ = "_Depth_Reversed_Z";
    public static readonly PropertyId SunScattered = "_SunScattered";
    public static readonly PropertyId SunIntensity = "_SunIntensity";
    public static readonly PropertyId CloudSphereCenter = "_CloudSphereCenter";
    public static readonly PropertyId SunPosition = "_SunPosition";
    /// <summary>
    /// The sun's distance in x and its range in y; the rest is zero.
    /// </summary>
    public static readonly PropertyId SunParams = "_SunParams";
    public static readonly PropertyId SunWorldPos = "_SunWorldPos";
    public static readonly PropertyId RayNoise = "_RayNoise";
    public static readonly PropertyId RayNoiseFlow = "_RayNoiseFlow";
    public static readonly PropertyId InvVP = "_InvVP";
    public static readonly PropertyId SunRadialColor = "_SunRadialColor";
    public static readonly PropertyId SunColorIntensity = "_SunColorIntensity";
    public static readonly PropertyId SunScale = "_SunScale";
    public static readonly PropertyId DayNightSunColor = "_DayNightSunColor";
    public static readonly PropertyId BlurRadius4 = "_BlurRadius4";
}
