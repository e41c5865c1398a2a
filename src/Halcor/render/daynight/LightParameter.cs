namespace DayNight;

/// <summary>The main light of a moment.</summary>
[LuaClass("New *", Module = "DayNight")]
public sealed class LightParameter
{
    private static readonly LightParameter Scratch = new();

    [Stored] public Color color = Color.White;
    [Stored] public float intensity = 1;
    [Stored] public float temperature = 6570;
    [Stored] public float shadowStrength = 1;

    /// <summary>The blend of two, in one shared result that the next blend overwrites.</summary>
    public static LightParameter Lerp(LightParameter a, LightParameter b, float t)
    {
        Scratch.color = Color.LerpUnclamped(a.color, b.color, t);
        Scratch.intensity = a.intensity + (b.intensity - a.intensity) * t;
        Scratch.temperature = a.temperature + (b.temperature - a.temperature) * t;
        Scratch.shadowStrength = a.shadowStrength + (b.shadowStrength - a.shadowStrength) * t;
        return Scratch;
    }
}
