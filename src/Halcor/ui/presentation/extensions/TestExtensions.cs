using System.Globalization;

namespace Halcor.Client;

/// <summary>Counts a number up or down on a text for scripts.</summary>
public static class TestExtensions
{
    /// <summary>Shows each whole number on the way in plain digits.</summary>
    [LuaMember]
    public static Tween DoNumberTo(this Text text, int from, int to, float duration, Action? complete = null) =>
        ValueTweening.Int(text, from, to, duration, value => text.Content = value.ToString(CultureInfo.InvariantCulture), complete);

    /// <summary>Hands each value on the way to <paramref name="onUpdate"/>, which formats it; the text itself is not written.</summary>
    [LuaMember]
    public static Tween DoFloatNumberTo(this Text text, float from, float to, float duration, Action? complete = null, Action<float>? onUpdate = null) =>
        ValueTweening.Float(from, to, duration, value => onUpdate?.Invoke(value), complete);
}
