namespace Halcor.Tests;

/// <summary>The colour of one pixel of a <see cref="Picture"/>, in the bytes that the file stores.</summary>
public readonly record struct Pixel(byte R, byte G, byte B)
{
    public int Brightness => (R + G + B) / 3;

    /// <summary>The red clay of the sample's plain figure, which its scenes walk, run and throw.</summary>
    public bool IsClay => R > G + 70 && R > B + 90;

    /// <summary>The green of the sample's health bars, over the hero and over the villagers.</summary>
    public bool IsHealthGreen => G > 170 && R < 90 && B < 90;

    /// <param name="rgb">The colour as it is written in the game's files, 0xRRGGBB.</param>
    public static Pixel Of(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Whether no channel is further than the tolerance from the colour's.</summary>
    public bool IsNear(Pixel colour, int tolerance) =>
        Math.Abs(R - colour.R) <= tolerance && Math.Abs(G - colour.G) <= tolerance && Math.Abs(B - colour.B) <= tolerance;

    public override string ToString() => $"({R}, {G}, {B})";
}
