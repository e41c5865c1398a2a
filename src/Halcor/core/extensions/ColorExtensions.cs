namespace Halcor;

/// <summary>Small operations on colours.</summary>
public static class ColorExtensions
{
    /// <returns>The same array.</returns>
    public static Color[] SetAlpha(this Color[] colors, float alpha)
    {
        foreach (ref var color in colors.AsSpan()) color.A = alpha;
        return colors;
    }

    public static Color SetAlpha(this Color color, float alpha) => color with { A = alpha };

    /// <summary>Brings each channel into 0..1; one that is not a number becomes 0.</summary>
    public static Color Clamp(this Color color) => new(Clamp(color.R), Clamp(color.G), Clamp(color.B), Clamp(color.A));

    public static float Luminance(this Color color) => 0.3f * color.R + 0.59f * color.G + 0.11f * color.B;

    /// <summary>Blends the colours and keeps the first one's alpha.</summary>
    public static Color LerpRGB(this Color a, Color b, float t) => Color.Lerp(a, b, t).SetAlpha(a.A);

    private static float Clamp(float channel) => float.IsNaN(channel) ? 0 : Math.Clamp(channel, 0, 1);
}
