namespace Halcor;

/// <summary>Reads a rotation from text such as "(0, 0, 0, 1)".</summary>
public static class QuaternionExtensions
{
    public static Quaternion Parse(string text)
    {
        var parts = text[1..^1].Split(',');
        return new Quaternion(Number(0), Number(1), Number(2), Number(3));

        float Number(int index) => float.Parse(parts.ElementAtOrDefault(index) ?? "");
    }
}
