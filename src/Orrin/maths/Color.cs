/*
 * Holds four float channels that arithmetic does not clamp, and converts them to and from HSV, hex
 * text and linear light. The operators go through Vector4, so alpha takes part in them, whereas
 * Linear and Gamma pass it on unchanged. Parsing runs from TryParseHtml, by way of the name table
 * when there is no "#", to TryParseDigits; ToHtml goes back through ByteColor, which clamps and
 * rounds.
 */
namespace Orrin;

/// <summary>A colour as an author sees it: gamma-encoded channels, nominally in 0..1.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    /// <summary>
    /// Values are digits without "#", as TryParseDigits expects. The names do not match the static
    /// properties throughout: "green" is 008000, while Green is full green, which is "lime" here.
    /// </summary>
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "00FFFF",
        ["black"] = "000000",
        ["blue"] = "0000FF",
        ["brown"] = "A52A2A",
        ["cyan"] = "00FFFF",
        ["darkblue"] = "00008B",
        ["fuchsia"] = "FF00FF",
        ["gray"] = "808080",
        ["green"] = "008000",
        ["grey"] = "808080",
        ["lightblue"] = "ADD8E6",
        ["lime"] = "00FF00",
        ["magenta"] = "FF00FF",
        ["maroon"] = "800000",
        ["navy"] = "000080",
        ["olive"] = "808000",
        ["orange"] = "FFA500",
        ["purple"] = "800080",
        ["red"] = "FF0000",
        ["silver"] = "C0C0C0",
        ["teal"] = "008080",
        ["white"] = "FFFFFF",
        ["yellow"] = "FFFF00",
    };

    public Color(Vector4 channels) : this(channels.X, channels.Y, channels.Z, channels.W)
    {
    }

    public static Color Clear => default;
    public static Color Black => new(0, 0, 0);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color White => new(1, 1, 1);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Cyan => new(0, 1, 1);
    public static Color Magenta => new(1, 0, 1);
    public static Color Yellow => new(1, 1, 0);

    public readonly Color Linear => new(Maths.GammaToLinear(R), Maths.GammaToLinear(G), Maths.GammaToLinear(B), A);

    public readonly Color Gamma => new(Maths.LinearToGamma(R), Maths.LinearToGamma(G), Maths.LinearToGamma(B), A);

    /// <summary>Perceived brightness.</summary>
    public readonly float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    public static Color operator +(Color a, Color b) => new(a.ToVector() + b.ToVector());

    public static Color operator -(Color a, Color b) => new(a.ToVector() - b.ToVector());

    public static Color operator *(Color a, Color b) => new(a.ToVector() * b.ToVector());

    /// <summary>
    /// Alpha is scaled as well, so White * 0.5f is half transparent, not just darker.
    /// </summary>
    public static Color operator *(Color color, float factor) => new(color.ToVector() * factor);

    public static Color operator /(Color color, float divisor) => new(color.ToVector() / divisor);

    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    public static Color LerpUnclamped(Color from, Color to, float t) => from + (to - from) * t;

    /// <summary>From hue, saturation and value, each in 0..1.</summary>
    public static Color FromHsv(float hue, float saturation, float value)
    {
        return new Color(Channel(5), Channel(3), Channel(1));

        float Channel(float offset)
        {
            // Each channel is the same wave round the hue circle, shifted by its offset: lowest
            // for sectors 1 to 3, full from 4 to 6, with ramps between. Hue 1/3 at full saturation
            // and value gives red sector 1, so 0; green sector 5, so 1; blue sector 3, so 0.
            var sector = Maths.Repeat(offset + hue * 6, 6);
            return value * (1 - saturation * Maths.Clamp01(MathF.Min(sector, 4 - sector)));
        }
    }

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a common colour name. A failure gives white.</summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        // Set first because TryParseDigits writes the colour only on success, so each failing path
        // leaves white.
        color = White;
        if (text.StartsWith('#')) return TryParseDigits(text[1..], ref color);
        return Names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var digits) && TryParseDigits(digits, ref color);
    }

    public readonly Vector4 ToVector() => new(R, G, B, A);

    /// <summary>Equality that forgives rounding; <c>==</c> is exact.</summary>
    public readonly bool IsNear(Color other) => ToVector().IsNear(other.ToVector());

    public readonly (float Hue, float Saturation, float Value) ToHsv()
    {
        var value = MathF.Max(R, MathF.Max(G, B));
        var chroma = value - MathF.Min(R, MathF.Min(G, B));
        // Greys have no hue, and dividing by a zero chroma would give NaN.
        if (chroma == 0 || value == 0) return (0, 0, value);

        // The largest channel picks the third of the circle: red gives -1..1, green 1..3, blue
        // 3..5. Magenta gives -1, which Repeat below turns from -1/6 into 5/6.
        var sector = value == R ? (G - B) / chroma : value == G ? 2 + (B - R) / chroma : 4 + (R - G) / chroma;
        return (Maths.Repeat(sector / 6, 1), chroma / value, value);
    }

    /// <summary>"RRGGBB" or "RRGGBBAA", without the "#".</summary>
    public readonly string ToHtml(bool withAlpha = false)
    {
        // The conversion clamps to 0..1 and rounds, so channels beyond that range are lost; 0.5
        // becomes 127.5, then 128, written "80".
        var (r, g, b, a) = (ByteColor)this;
        return Convert.ToHexString(withAlpha ? [r, g, b, a] : [r, g, b]);
    }

    public override readonly string ToString() => $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})";

    private static bool TryParseDigits(ReadOnlySpan<char> digits, ref Color color)
    {
        // Checking the characters here keeps int.Parse from throwing, and from accepting the white
        // space that HexNumber allows.
        if (digits.Length is not (3 or 4 or 6 or 8) || digits.ContainsAnyExcept("0123456789abcdefABCDEF")) return false;

        var width = digits.Length > 4 ? 2 : 1;
        // Starting from one leaves alpha opaque when the text has only three channels.
        var channels = Vector4.One;
        for (var i = 0; i < digits.Length / width; i++)
        {
            var level = int.Parse(digits.Slice(i * width, width), System.Globalization.NumberStyles.HexNumber);
            // Dividing a single digit by 15 equals doubling it: "8" gives 8/15, the same as "88",
            // 136/255.
            channels[i] = level / (width == 2 ? 255f : 15f);
        }
        color = new Color(channels);
        return true;
    }
}
