namespace Halcor;

/// <summary>Reads a vector from text such as "(1, 2.5, 3)".</summary>
public static class Vector3Extensions
{
    /// <exception cref="FormatException">The shape is right, but a part is no number.</exception>
    public static bool TryParse(string text, out Vector3 v)
    {
        v = default;
        return NumberText.TryReadTuple(text, ref v);
    }

    public static Vector3 Parse(string text) => TryParse(text, out var v) ? v : throw NumberText.NotA<Vector3>(text);
}
