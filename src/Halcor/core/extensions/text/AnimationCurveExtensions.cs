using System.Text;

namespace Halcor;

/// <summary>A curve as comma-separated text: its two wrap modes, the number of keys, then five fields for each key.</summary>
public static class AnimationCurveExtensions
{
    private const int HeaderFields = 3;
    private const int KeyFields = 5;

    public static string ToData(this Curve curve)
    {
        var text = new StringBuilder($"{(int)curve.PreWrap},{(int)curve.PostWrap},{curve.Keys.Length}");
        foreach (var key in curve.Keys) text.Append($",{key.Time},{key.Value},{key.InTangent},{key.OutTangent},{key.TangentMode}");
        return text.ToString();
    }

    /// <returns>Null for malformed text.</returns>
    public static Curve? TryParseFromData(string text)
    {
        var fields = text.Split(',');
        if (fields.Length < HeaderFields
            || !int.TryParse(fields[0], out var preWrap)
            || !int.TryParse(fields[1], out var postWrap)
            || !int.TryParse(fields[2], out var keyCount)
            || fields.Length != HeaderFields + (long)keyCount * KeyFields) return null;

        var curve = new Curve { PreWrap = (WrapMode)preWrap, PostWrap = (WrapMode)postWrap };
        foreach (var keyFields in fields.Skip(HeaderFields).Chunk(KeyFields))
        {
            if (ParseKey(keyFields) is not { } key) return null;
            curve.AddKey(key);
        }
        return curve;
    }

    private static CurveKey? ParseKey(string[] fields) =>
        float.TryParse(fields[0], out var time)
        && float.TryParse(fields[1], out var value)
        && float.TryParse(fields[2], out var inTangent)
        && float.TryParse(fields[3], out var outTangent)
        && int.TryParse(fields[4], out var mode)
            ? new CurveKey(time, value, inTangent, outTangent) { TangentMode = mode }
            : null;
}
