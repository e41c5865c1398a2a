namespace Orrin;

/// <summary>A colour in four bytes, laid out as in pixels and vertices.</summary>
public record struct ByteColor(byte R, byte G, byte B, byte A = 255)
{
    public static ByteColor White => new(255, 255, 255);

    public static implicit operator ByteColor(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static implicit operator Color(ByteColor color) => new(new Vector4(color.R, color.G, color.B, color.A) / 255);

    private static byte ToByte(float channel) => (byte)MathF.Round(Maths.Clamp01(channel) * 255);
}
