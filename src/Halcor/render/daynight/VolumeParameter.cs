/*
 * Stores one moment's bloom and blends two of them into a single static instance, which the next
 * Lerp overwrites, so a caller must not keep it.
 */
namespace DayNight;

/// <summary>The bloom of a moment.</summary>
[LuaClass("New *", Module = "DayNight")]
public sealed class VolumeParameter
{
    private static readonly VolumeParameter Scratch = new();

    [Stored] public Color bloomColor = Color.White;
    [Stored] public float bloomIntensity = 1;
    [Stored] public Vector4 weights = Vector4.One;

    public static VolumeParameter Lerp(VolumeParameter a, VolumeParameter b, float t)
    {
        Scratch.bloomColor = Color.LerpUnclamped(a.bloomColor, b.bloomColor, t);
        Scratch.bloomIntensity = a.bloomIntensity + (b.bloomIntensity - a.bloomIntensity) * t;
        // Each component blends separately: 1 towards 3 at t = 0.25 gives 1.5.
        Scratch.weights = a.weights + (b.weights - a.weights) * t;
        return Scratch;
    }
}
