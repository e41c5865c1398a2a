/*
 * Holds one set of fog values and blends two sets into a third. Lerp takes each field from both
 * inputs, colours through Color.LerpUnclamped and numbers through Mix, and writes the outcome into
 * the static Scratch, which it returns. The caller gets a shared object, so it must use or copy
 * the values before the next Lerp and must not keep the reference as a moment's own fog.
 */
namespace DayNight;

/// <summary>The linear and height fog of a moment. It is kept with the moment; a change of moment does not apply it.</summary>
[LuaClass("New *", Module = "DayNight")]
public sealed class FogParameter
{
    private static readonly FogParameter Scratch = new();

    [Stored] public Color linearFogColor = Color.Gray;
    [Stored] public float linearFogStart;
    [Stored] public float linearFogEnd = 300;
    [Stored] public Color heightFogColor = Color.Gray;
    [Stored] public float heightFogDensity = 1;
    [Stored] public float heightFogRate = 0.5f;
    [Stored] public float heightFogHeightStart;
    [Stored] public float heightFogHeightEnd = 10;
    [Stored] public float heightFogHeightRate = 1;
    [Stored] public float heightFogDepthStart;
    [Stored] public float heightFogDepthEnd = 100;
    [Stored] public float heightFogDepthRate = 1;

    /// <summary>
    /// A field added to this class needs its own line here, or the blend returns that field's
    /// default from Scratch.
    /// </summary>
    public static FogParameter Lerp(FogParameter a, FogParameter b, float t)
    {
        Scratch.linearFogColor = Color.LerpUnclamped(a.linearFogColor, b.linearFogColor, t);
        Scratch.linearFogStart = Mix(a.linearFogStart, b.linearFogStart, t);
        Scratch.linearFogEnd = Mix(a.linearFogEnd, b.linearFogEnd, t);
        Scratch.heightFogColor = Color.LerpUnclamped(a.heightFogColor, b.heightFogColor, t);
        Scratch.heightFogDensity = Mix(a.heightFogDensity, b.heightFogDensity, t);
        Scratch.heightFogRate = Mix(a.heightFogRate, b.heightFogRate, t);
        Scratch.heightFogHeightStart = Mix(a.heightFogHeightStart, b.heightFogHeightStart, t);
        Scratch.heightFogHeightEnd = Mix(a.heightFogHeightEnd, b.heightFogHeightEnd, t);
        Scratch.heightFogHeightRate = Mix(a.heightFogHeightRate, b.heightFogHeightRate, t);
        Scratch.heightFogDepthStart = Mix(a.heightFogDepthStart, b.heightFogDepthStart, t);
        Scratch.heightFogDepthEnd = Mix(a.heightFogDepthEnd, b.heightFogDepthEnd, t);
        Scratch.heightFogDepthRate = Mix(a.heightFogDepthRate, b.heightFogDepthRate, t);
        return Scratch;
    }

    /// <summary>
    /// The factor is not clamped: from 0 to 300, t = 0.5 gives 150 and t = 1.5 gives 450.
    /// </summary>
    private static float Mix(float a, float b, float t) => a + (b - a) * t;
}
