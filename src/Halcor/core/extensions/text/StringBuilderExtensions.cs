using System.Text;

namespace Halcor;

/// <summary>Appends numbers without allocating. Padding goes between the sign and the digits, and a number is never cut.</summary>
public static class StringBuilderExtensions
{
    private const string Digits = "0123456789ABCDEF";
    private const int DefaultDecimalPlaces = 5;
    private const char DefaultPadChar = '0';
    private const int Decimal = 10;

    /// <summary>From here on a double holds only whole numbers.</summary>
    private const double LargestExact = 1L << 53;

    public static StringBuilder Concat(
        this StringBuilder builder, uint uintVal, int padAmount = 0, char padChar = DefaultPadChar, int baseVal = Decimal) =>
        builder.AppendDigits(uintVal, padAmount, padChar, baseVal);

    public static StringBuilder Concat(
        this StringBuilder builder, int intVal, int padAmount = 0, char padChar = DefaultPadChar, int baseVal = Decimal)
    {
        if (intVal < 0) builder.Append('-');
        return builder.AppendDigits(Math.Abs((long)intVal), padAmount, padChar, baseVal);
    }

    /// <summary>Halves are rounded away from zero.</summary>
    public static StringBuilder Concat(
        this StringBuilder builder,
        float floatVal,
        int decimalPlaces = DefaultDecimalPlaces,
        int padAmount = 0,
        char padChar = DefaultPadChar)
    {
        var scale = Math.Pow(Decimal, decimalPlaces);
        var units = Math.Round(Math.Abs(floatVal) * scale, MidpointRounding.AwayFromZero);
        if (units is not < LargestExact) return builder.Append(floatVal);

        if (floatVal < 0 && (decimalPlaces > 0 || units > 0)) builder.Append('-');
        builder.AppendDigits((long)(units / scale), padAmount, padChar, Decimal);
        return decimalPlaces == 0 ? builder : builder.Append('.').AppendDigits((long)(units % scale), decimalPlaces, '0', Decimal);
    }

    private static StringBuilder AppendDigits(this StringBuilder builder, long value, int padAmount, char padChar, int baseVal)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(baseVal, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(baseVal, Digits.Length);

        Span<char> digits = stackalloc char[sizeof(long) * 8];
        var count = 0;
        do
        {
            digits[^++count] = Digits[(int)(value % baseVal)];
            value /= baseVal;
        }
        while (value > 0);
        return builder.Append(padChar, Math.Max(0, padAmount - count)).Append(digits[^count..]);
    }
}
