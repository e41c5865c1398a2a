/*
 * Holds one moment's environment values and blends two sets of them into a single shared result,
 * which DayNightMoment copies into the controller's data at each blend step.
 */
namespace DayNight;

/// <summary>The environment data of a moment: baked light, plants, reflections and rain, and the avatars' light.</summary>
[LuaClass("New *", Module = "DayNight")]
public sealed class EnvironmentParameter
{
    /// <summary>
    /// The one instance Lerp returns, so blending allocates nothing per step; the next call
    /// overwrites it, so read the values at once and do not keep the reference.
    /// </summary>
    private static readonly EnvironmentParameter Scratch = new();

    [Stored] public Color lightmapColor = Color.White;
    [Stored] public Color plantLightColor = Color.White;
    [Stored] public Color plantEnvColor = Color.White;
    [Stored] public float emissionInstensity = 1;
    [Stored] public float bakedLightInstensity = 1;
    [Stored] public Cubemap? reflectionTex;
    [Stored] public Color reflectionColor = Color.White;
    [Stored] public float rainIntensity;
    [Stored] public Color avatarLightColor = Color.White;
    [Stored] public Color avatarEnvColor = Color.White;
    [Stored] public float avatarIntensity = 1;
    [Stored] public Cubemap? avatarReflectionTex;

    public static EnvironmentParameter Lerp(EnvironmentParameter a, EnvironmentParameter b, float t)
    {
        Scratch.lightmapColor = Color.LerpUnclamped(a.lightmapColor, b.lightmapColor, t);
        Scratch.plantLightColor = Color.LerpUnclamped(a.plantLightColor, b.plantLightColor, t);
        Scratch.plantEnvColor = Color.LerpUnclamped(a.plantEnvColor, b.plantEnvColor, t);
        Scratch.emissionInstensity = Mix(a.emissionInstensity, b.emissionInstensity, t);
        Scratch.bakedLightInstensity = Mix(a.bakedLightInstensity, b.bakedLightInstensity, t);
        // Cubemaps are not mixed: the coming moment's is returned at every t, and DayNightMoment
        // chooses when to set it.
        Scratch.reflectionTex = b.reflectionTex;
        Scratch.reflectionColor = Color.LerpUnclamped(a.reflectionColor, b.reflectionColor, t);
        // Rain counts as enabled while this is above 0, so a blend from 1 to 0 keeps it on until t
        // reaches 1.
        Scratch.rainIntensity = Mix(a.rainIntensity, b.rainIntensity, t);
        Scratch.avatarLightColor = Color.LerpUnclamped(a.avatarLightColor, b.avatarLightColor, t);
        Scratch.avatarEnvColor = Color.LerpUnclamped(a.avatarEnvColor, b.avatarEnvColor, t);
        Scratch.avatarIntensity = Mix(a.avatarIntensity, b.avatarIntensity, t);
        Scratch.avatarReflectionTex = b.avatarReflectionTex;
        return Scratch;
    }

    /// <summary>
    /// Does not clamp t; StepBlend caps it at 1. From 0.5 to 2 at t = 0.5 gives 1.25.
    /// </summary>
    private static float Mix(float a, float b, float t) => a + (b - a) * t;
}
