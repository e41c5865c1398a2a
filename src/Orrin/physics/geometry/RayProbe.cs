using System.Runtime.CompilerServices;

namespace Orrin;

/// <summary>
/// A ray made ready for many tests against boxes. It errs towards a hit by its slack, so that rounding loses none.
/// </summary>
internal readonly struct RayProbe(Vector3 origin, Vector3 direction, float slack)
{
    private const float Tiny = 1e-20f;

    private readonly Vector3 fromMin = origin + new Vector3(slack);
    private readonly Vector3 fromMax = origin - new Vector3(slack);

    // No component may be zero: a box face level with the origin would give 0 times infinity.
    private readonly Vector3 inverse = Vector3.One / Vector3.CopySign(Vector3.Max(Vector3.Abs(direction), new(Tiny)), direction);

    /// <summary>A few times the rounding error of coordinates of this size.</summary>
    public static float SlackAt(float magnitude) => (magnitude + 1) * 1e-6f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Touches(Vector3 min, Vector3 max, float length)
    {
        var (enter, leave) = Crossings(min, max);
        var lastEntry = float.MaxNative(float.MaxNative(enter.X, enter.Y), float.MaxNative(enter.Z, 0));
        return lastEntry <= length && Vector3.LessThanOrEqualAll(new Vector3(lastEntry), leave);
    }

    /// <summary>How far along the ray it enters and leaves the box's extent on each axis.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public (Vector3 Enter, Vector3 Leave) Crossings(Vector3 min, Vector3 max)
    {
        var toMin = (min - fromMin) * inverse;
        var toMax = (max - fromMax) * inverse;
        return (Vector3.MinNative(toMin, toMax), Vector3.MaxNative(toMin, toMax));
    }
}
