using System.Globalization;

namespace Halcor;

/// <summary>
/// How the text bind writes values, alone or inside a composite format: invariant, and a float without a format of its own in
/// at most seven significant digits.
/// </summary>
internal sealed class ValueText : IFormatProvider, ICustomFormatter
{
    public static readonly ValueText Provider = new();

    public static string Of(object value) => Provider.Format(null, value, Provider);

    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

    public string Format(string? format, object? arg, IFormatProvider? formatProvider) => arg switch
    {
        null => "",
        float number when string.IsNullOrEmpty(format) => UIVariable.TextOf(number),
        IFormattable formattable => formattable.ToString(format, CultureInfo.InvariantCulture),
        _ => arg.ToString() ?? "",
    };
}
