namespace Halcor;

/// <summary>Reads a vector from text such as "(1, 2.5)".</summary>
public static class Vector2Extensions
{
    /// <exception cref="FormatException">The shape is right, but a part is no number.</exception>
    public static bool TryParse(string text, out Vector2 v)
    {
        v = default;
        return NumberText.TryReadTuple(text, ref v);
    }

    public static Vector2 Parse(string text) => TryParse(text, out var v) ? v : throw NumberText.NotA<Vector2>(text);
}
