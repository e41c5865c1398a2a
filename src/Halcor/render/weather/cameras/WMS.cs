/*
 * Binds the weather code to its shaders by name: the code writes a value under an identifier, and
 * a shader reads the property that the string names. The compiler catches a renamed field but not
 * a changed string, which would part the two silently. Fog values go to the fog's material; the
 * camera matrices, half-size depth and cloud shadow go to the shader globals.
 */
namespace Halcor;

/// <summary>The shader properties of the weather effects, each resolved once from its name.</summary>
public static class WMS
{
    public static readonly PropertyId _SrcBlendMode = "_SrcBlendMode";

    public static readonly PropertyId _DstBlendMode = "_DstBlendMode";

    /// <summary>
    /// Shares its string with _ClimoraDownsampleScale, so a write through either field reaches the
    /// same property.
    /// </summary>
    public static readonly PropertyId _WeatherDownsampleScale = "_ClimoraDownsampleScale";

    public static readonly PropertyId _ClimoraSunDirectionDown = "_ClimoraSunDirectionDown";

    public static readonly PropertyId _ClimoraSunDirectionDown2D = "_ClimoraSunDirectionDown2D";

    public static readonly PropertyId _ClimoraSunDirectionUp = "_ClimoraSunDirectionUp";

    public static readonly PropertyId _ClimoraSunDirectionUp2D = "_ClimoraSunDirectionUp2D";

    public static readonly PropertyId _ClimoraSunPositionNormalized = "_ClimoraSunPositionNormalized";

    public static readonly PropertyId _ClimoraSunPositionWorldSpace = "_ClimoraSunPositionWorldSpace";

    public static readonly PropertyId _ClimoraSunColor = "_ClimoraSunColor";

    public static readonly PropertyId _ClimoraSunTintColor = "_ClimoraSunTintColor";

    public static readonly PropertyId _ClimoraSunVar1 = "_ClimoraSunVar1";

    public static readonly PropertyId _ClimoraSunLightPower = "_ClimoraSunLightPower";

    public static readonly PropertyId _ClimoraSkyMie = "_ClimoraSkyMie";

    public static readonly PropertyId _MainTex2 = "_MainTex2";

    public static readonly PropertyId _MainTex3 = "_MainTex3";

    /// <summary>
    /// The bilateral blur takes its temporary target under this name and releases it at the end, so
    /// the name is bound only between those commands.
    /// </summary>
    public static readonly PropertyId _MainTex4 = "_MainTex4";

    public static readonly PropertyId _ClimoraTemporaryDepthTexture = "_ClimoraTemporaryDepthTexture";

    /// <summary>
    /// Remade when half the screen size changes: 1920 by 1080 gives 960 by 540.
    /// </summary>
    public static readonly PropertyId _CameraDepthTextureHalf = "_CameraDepthTextureHalf";

    /// <summary>
    /// Both array entries hold the outermost camera's inverse; with no camera on the stack, the
    /// previous values are published again.
    /// </summary>
    public static readonly PropertyId _ClimoraInverseProj = "_ClimoraInverseProj";

    public static readonly PropertyId _ClimoraInverseView = "_ClimoraInverseView";

    public static readonly PropertyId _DownsampleDepthScale = "_DownsampleDepthScale";

    public static readonly PropertyId _ClimoraDownsampleScale = "_ClimoraDownsampleScale";

    public static readonly PropertyId _ClimoraFogSunShaftsParam1 = "_ClimoraFogSunShaftsParam1";

    public static readonly PropertyId _ClimoraFogSunShaftsParam2 = "_ClimoraFogSunShaftsParam2";

    public static readonly PropertyId _ClimoraDirLightViewportPosition = "_ClimoraDirLightViewportPosition";

    public static readonly PropertyId _ClimoraDirLightColor = "_ClimoraDirLightColor";

    public static readonly PropertyId _ClimoraDirLightVar1 = "_ClimoraDirLightVar1";

    public static readonly PropertyId _ClimoraDirLightPosition = "_ClimoraDirLightPosition";

    public static readonly PropertyId _ClimoraFogColor = "_ClimoraFogColor";

    public static readonly PropertyId _ClimoraFogStartDepth = "_ClimoraFogStartDepth";

    /// <summary>
    /// An end at or before the start becomes start plus 5000: start 10 and end 0 give 5010.
    /// </summary>
    public static readonly PropertyId _ClimoraFogEndDepth = "_ClimoraFogEndDepth";

    public static readonly PropertyId _ClimoraFogCloudShadowStrength = "_ClimoraFogCloudShadowStrength";

    /// <summary>
    /// The range cancels out unless it is under 0.0001, leaving a tenth of the density: 0.5 gives
    /// 0.05.
    /// </summary>
    public static readonly PropertyId _ClimoraFogLinearFogFactor = "_ClimoraFogLinearFogFactor";

    public static readonly PropertyId _ClimoraFogFactorMax = "_ClimoraFogFactorMax";

    public static readonly PropertyId _ClimoraFogFactorMultiplier = "_ClimoraFogFactorMultiplier";

    public static readonly PropertyId _ClimoraTime = "_ClimoraTime";

    public static readonly PropertyId _ClimoraDirLightPower = "_ClimoraDirLightPower";

    public static readonly PropertyId _ClimoraFogLightAbsorption = "_ClimoraFogLightAbsorption";

    public static readonly PropertyId _ClimoraFogDirectionalLightScatterIntensity = "_ClimoraFogDirectionalLightScatterIntensity";

    public static readonly PropertyId _ClimoraFogDensity = "_ClimoraFogDensity";

    /// <summary>
    /// One minus a quarter of density plus cloud cover to the fourth power, held within 0.15 to 1:
    /// density 0.4 under cover 1 gives 0.65.
    /// </summary>
    public static readonly PropertyId _ClimoraFogDensityScatter = "_ClimoraFogDensityScatter";

    /// <summary>
    /// KXWeather sets this and its twin to 1 every frame, so another value lasts only until its
    /// next update.
    /// </summary>
    public static readonly PropertyId _ClimoraCloudGlobalShadow = "_ClimoraCloudGlobalShadow";

    public static readonly PropertyId _ClimoraCloudGlobalShadow2 = "_ClimoraCloudGlobalShadow2";

    public static readonly PropertyId _ClimoraFogSunShaftsTintColor = "_ClimoraFogSunShaftsTintColor";

    /// <summary>The identifier of any property name.</summary>
    public static PropertyId ID(string name) => name;
}
