/*
 * Stores the volumetric fog colours and distances of one moment and blends two such sets. Lerp
 * mixes every field in a straight line and returns the one static Scratch, filled anew by each
 * call. Two results can therefore not be held side by side: the second call changes what the first
 * one returned.
 */
namespace DayNight;

/// <summary>The volumetric fog of a moment.</summary>
[LuaClass("New *", Module = "DayNight")]
public sealed class VolFogParameter
{
    private static readonly VolFogParameter Scratch = new();

    [Stored] public Color heightFogColor = new(0.639216f, 0.756863f, 0.886275f, 1);
    [Stored] public Color depthFogColor = new(0.329412f, 0.552941f, 0.8f, 1);
    [Stored] public Color scatterColor = new(0.839216f, 0.556863f, 0.345098f, 1);
    [Stored] public float heightFogStart;
    [Stored] public float heightFogFactor = 1;
    [Stored] public float heightFogSpread = 0.01f;
    [Stored] public float depthFogStart = 30;
    [Stored] public float depthFogSpread = 1;
    [Stored] public float scatterSpread = 5;

    /// <summary>
    /// Passing an earlier result back in as a or b works, because a field is read from both inputs
    /// before the same field of Scratch is written. Factors outside 0 to 1 extrapolate.
    /// </summary>
    public static VolFogParameter Lerp(VolFogParameter a, VolFogParameter b, float t)
    {
        Scratch.heightFogColor = Color.LerpUnclamped(a.heightFogColor, b.heightFogColor, t);
        Scratch.depthFogColor = Color.LerpUnclamped(a.depthFogColor, b.depthFogColor, t);
        Scratch.scatterColor = Color.LerpUnclamped(a.scatterColor, b.scatterColor, t);
        Scratch.heightFogStart = a.heightFogStart + (b.heightFogStart - a.heightFogStart) * t;
        Scratch.heightFogFactor = a.heightFogFactor + (b.heightFogFactor - a.heightFogFactor) * t;
        Scratch.heightFogSpread = a.heightFogSpread + (b.heightFogSpread - a.heightFogSpread) * t;
        Scratch.depthFogStart = a.depthFogStart + (b.depthFogStart - a.depthFogStart) * t;
        Scratch.depthFogSpread = a.depthFogSpread + (b.depthFogSpread - a.depthFogSpread) * t;
        Scratch.scatterSpread = a.scatterSpread + (b.scatterSpread - a.scatterSpread) * t;
        return Scratch;
    }
}
