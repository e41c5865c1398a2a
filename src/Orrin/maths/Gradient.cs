namespace Orrin;

/// <summary>Colour and opacity over 0..1, each with its own keys in order of time. Without keys it is opaque white.</summary>
public sealed class Gradient
{
    public Gradient()
    {
    }

    public Gradient(Color start, Color end)
    {
        Colors = [new(0, start), new(1, end)];
        Alphas = [new(0, start.A), new(1, end.A)];
    }

    [Stored] public Key<Color>[] Colors { get; set; } = [];

    [Stored] public Key<float>[] Alphas { get; set; } = [];

    public Color Evaluate(float time)
    {
        var color = Sample(Colors, time, Color.White, Color.Lerp);
        return color with { A = Sample(Alphas, time, 1f, Maths.Lerp) };
    }

    private static T Sample<T>(Key<T>[] keys, float time, T fallback, Func<T, T, float, T> blend)
    {
        if (keys.Length < 2) return keys.Length == 0 ? fallback : keys[0].Value;

        var next = 1;
        while (next < keys.Length - 1 && keys[next].Time < time) next++;
        var (from, to) = (keys[next - 1], keys[next]);
        return blend(from.Value, to.Value, Maths.InverseLerp(from.Time, to.Time, time));
    }

    /// <summary>A value at a time in 0..1.</summary>
    public record struct Key<T>([property: Stored] float Time, [property: Stored] T Value);
}
