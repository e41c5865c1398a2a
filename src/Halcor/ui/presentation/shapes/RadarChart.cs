namespace Halcor;

/// <summary>
/// The geometry that both radar charts share: corners clockwise from the top, values at half the rectangle per unit, and points
/// placed in the rectangle about its pivot.
/// </summary>
internal static class RadarChart
{
    /// <summary>The normalised distance from the centre at which a value of 1 is drawn.</summary>
    public const float Radius = 0.5f;

    public const float DegreesToRadians = MathF.PI / 180;

    /// <summary>Degrees of corner <paramref name="index"/> of <paramref name="count"/>: the first at the top, then clockwise.</summary>
    public static float CornerAngle(int index, int count) => 90 - index * 360f / count;

    /// <summary>The normalised point at a value along an angle.</summary>
    public static Vector2 At(float value, float degrees) =>
        new(0.5f + Radius * value * MathF.Cos(degrees * DegreesToRadians), 0.5f + Radius * value * MathF.Sin(degrees * DegreesToRadians));

    /// <summary>From normalised rectangle units to the rectangle's own space.</summary>
    public static Vector3 Place(RectTransform rect, Vector2 normalised)
    {
        var size = rect.Size;
        return new Vector3((normalised.X - rect.Pivot.X) * size.X, (normalised.Y - rect.Pivot.Y) * size.Y, 0);
    }
}
