namespace DayNight;

/// <summary>The sky picture of a moment; only its intensity blends, the pictures swap at the ends of a blend.</summary>
[LuaClass("New *", Module = "DayNight")]
public sealed class SkyParameter
{
    private static readonly SkyParameter Scratch = new();

    [Stored] public Texture? skyTex;
    [Stored] public float skyIntensity = 1;
    [Stored] public Vector4 skyST = new(1, 1, 0, 0);

    public static SkyParameter Lerp(SkyParameter a, SkyParameter b, float t)
    {
        (Scratch.skyTex, Scratch.skyST) = (b.skyTex, b.skyST);
        Scratch.skyIntensity = a.skyIntensity + (b.skyIntensity - a.skyIntensity) * t;
        return Scratch;
    }
}
