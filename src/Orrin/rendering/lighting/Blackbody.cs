namespace Orrin;

/// <summary>
/// The linear colour of a glowing body at a temperature, relative to daylight at about 6570 K, which is white. The brightest channel
/// is 1, so that the temperature changes the hue and the intensity alone the strength.
/// </summary>
internal static class Blackbody
{
    public static Vector3 Tint(float kelvin)
    {
        var relative = Glow(Math.Clamp(kelvin, 1000, 40000)) / Glow(6570);
        return relative / Math.Max(relative.X, Math.Max(relative.Y, relative.Z));
    }

    /// <summary>Planck's law sampled at one red, green and blue wavelength each.</summary>
    private static Vector3 Glow(float kelvin) => new(Radiance(610e-9, kelvin), Radiance(550e-9, kelvin), Radiance(465e-9, kelvin));

    private static float Radiance(double wavelength, float kelvin)
    {
        const double Planck = 6.62607015e-34, Light = 2.99792458e8, Boltzmann = 1.380649e-23;
        var exponent = Planck * Light / (wavelength * Boltzmann * kelvin);
        return (float)(1 / (Math.Pow(wavelength, 5) * (Math.Exp(exponent) - 1)) * 1e-30);
    }
}
