/*
 * Turns grading controls into per-channel numbers. ComputeColorBalance picks a white point with
 * StandardIlluminantY, takes it through CIExyToLMS and divides a reference white by the result.
 * The trackball methods subtract Luma from a colour, so a grey adds nothing, and then add W as a
 * level for all three channels. ToHex and ToRGBA pack and unpack a colour as ARGB bytes.
 */
namespace KXPostProcessing;

/// <summary>The colour maths of grading: white balance in LMS space and the trackballs' lift, gamma and gain.</summary>
public static class KXColorUtilities
{
    private const float LumaR = 0.2126f;
    private const float LumaG = 0.7152f;
    private const float LumaB = 0.0722f;

    public static float StandardIlluminantY(float x) => 2.87f * x - 3 * x * x - 0.27509508f;

    public static Vector3 CIExyToLMS(float x, float y)
    {
        var (bigX, bigY, bigZ) = (x / y, 1f, (1 - x - y) / y);
        return new Vector3(
            0.7328f * bigX + 0.4296f * bigY - 0.1624f * bigZ,
            -0.7036f * bigX + 1.6975f * bigY + 0.0061f * bigZ,
            0.0030f * bigX + 0.0136f * bigY + 0.9834f * bigZ);
    }

    public static Vector3 ComputeColorBalance(float temperature, float tint)
    {
        var t1 = temperature / 60;
        var t2 = tint / 60;
        // At temperature and tint 0, x is 0.31271 and y about 0.329, which gives multipliers of
        // about 1. The slope is steeper below 0: -60 gives x 0.41271, but 60 gives 0.26271.
        var x = 0.31271f - t1 * (t1 < 0 ? 0.1f : 0.05f);
        var y = StandardIlluminantY(x) + t2 * 0.05f;
        var lms = CIExyToLMS(x, y);
        return new Vector3(0.949237f / lms.X, 1.03542f / lms.Y, 1.08728f / lms.Z);
    }

    public static Vector3 ColorToLift(Vector4 color)
    {
        var luma = Luma(color);
        return new Vector3(color.X - luma + color.W, color.Y - luma + color.W, color.Z - luma + color.W);
    }

    public static Vector3 ColorToInverseGamma(Vector4 color)
    {
        var luma = Luma(color);
        var w = color.W + 1;
        // The floor keeps each divisor positive, so a result is at most about 1000.
        return new Vector3(
            1 / MathF.Max(color.X - luma + w, 1e-3f), 1 / MathF.Max(color.Y - luma + w, 1e-3f), 1 / MathF.Max(color.Z - luma + w, 1e-3f));
    }

    public static Vector3 ColorToGain(Vector4 color)
    {
        var luma = Luma(color);
        var w = color.W + 1;
        return new Vector3(color.X - luma + w, color.Y - luma + w, color.Z - luma + w);
    }

    /// <summary>
    /// Fractions are cut, so 0.5 becomes 127. Channels must lie in 0 to 1, since nothing clamps
    /// them before the shifts.
    /// </summary>
    public static uint ToHex(Color c) =>
        ((uint)(c.A * 255) << 24) | ((uint)(c.R * 255) << 16) | ((uint)(c.G * 255) << 8) | (uint)(c.B * 255);

    public static Color ToRGBA(uint hex) =>
        new(((hex >> 16) & 0xff) / 255f, ((hex >> 8) & 0xff) / 255f, (hex & 0xff) / 255f, (hex >> 24) / 255f);

    private static float Luma(Vector4 c) => LumaR * c.X + LumaG * c.Y + LumaB * c.Z;
}
