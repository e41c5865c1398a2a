namespace Orrin;

/// <summary>
/// Light from all directions as nine coefficients for each colour, as a light probe holds it. <see cref="Evaluate"/> gives the light
/// on a matt surface that faces a direction, on the scale of the sun's: a light added from straight ahead gives about its colour.
/// </summary>
public struct SphericalHarmonics
{
    public const int Coefficients = 9;

    /// <summary>How much of each band a matt surface gathers, over pi.</summary>
    private static readonly float[] Gathered = [1, 2 / 3f, 2 / 3f, 2 / 3f, 1 / 4f, 1 / 4f, 1 / 4f, 1 / 4f, 1 / 4f];

    private Coefficients9 values;

    /// <summary>The same light from every direction.</summary>
    public void AddAmbient(Color color)
    {
        var linear = color.Linear;
        values[0] += new Vector3(linear.R, linear.G, linear.B) / Basis(Vector3.Up)[0];
    }

    /// <summary>A light from far away that shines along a direction.</summary>
    public void AddDirectional(Vector3 direction, Color color, float intensity = 1)
    {
        var linear = color.Linear;
        var light = new Vector3(linear.R, linear.G, linear.B) * intensity * MathF.PI;
        var basis = Basis(-Vector3.Normalize(direction));
        for (var i = 0; i < Coefficients; i++) values[i] += light * basis[i];
    }

    public static SphericalHarmonics operator +(SphericalHarmonics a, SphericalHarmonics b)
    {
        for (var i = 0; i < Coefficients; i++) a.values[i] += b.values[i];
        return a;
    }

    public static SphericalHarmonics operator *(SphericalHarmonics light, float scale)
    {
        for (var i = 0; i < Coefficients; i++) light.values[i] *= scale;
        return light;
    }

    public readonly Vector3 Evaluate(Vector3 normal)
    {
        var basis = Basis(Vector3.Normalize(normal));
        var sum = Vector3.Zero;
        for (var i = 0; i < Coefficients; i++) sum += values[i] * basis[i] * Gathered[i];
        return Vector3.Max(sum, Vector3.Zero);
    }

    /// <summary>The coefficients as shaders take them, each already scaled by what a matt surface gathers of it.</summary>
    public readonly void CopyGathered(Span<Vector4> into)
    {
        for (var i = 0; i < Coefficients; i++) into[i] = new Vector4(values[i] * Gathered[i], 0);
    }

    private static Coefficients9 Basis(Vector3 n)
    {
        var basis = new Coefficients9();
        (basis[0], basis[1], basis[2], basis[3]) = (new(0.282095f), new(0.488603f * n.Y), new(0.488603f * n.Z), new(0.488603f * n.X));
        (basis[4], basis[5]) = (new(1.092548f * n.X * n.Y), new(1.092548f * n.Y * n.Z));
        (basis[6], basis[7]) = (new(0.315392f * (3 * n.Z * n.Z - 1)), new(1.092548f * n.X * n.Z));
        basis[8] = new(0.546274f * (n.X * n.X - n.Y * n.Y));
        return basis;
    }

    [System.Runtime.CompilerServices.InlineArray(Coefficients)]
    private struct Coefficients9
    {
        private Vector3 first;
    }
}
