namespace Halcor;

/// <summary>The float comparisons that variables and binds share: equal within a millionth, or within a few of the smallest steps.</summary>
internal static class FloatComparison
{
    private static readonly float Floor = 8 * float.Epsilon;

    public static bool IsNearlyZero(float value) => MathF.Abs(value) < MathF.Max(1e-6f * MathF.Abs(value), Floor);

    public static bool AreNearlyEqual(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Floor);
}
