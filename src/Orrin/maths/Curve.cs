/*
 * Keeps keys in an array sorted by time and evaluates a cubic between the two neighbours of a
 * given time. Evaluate first wraps times outside the keys, then finds the neighbours with
 * CountKeysUpTo, the binary search that AddKey also uses to place a key. Both rely on the sorted
 * order, which AddKey and SetKeys maintain.
 */
namespace Orrin;

/// <summary>A value over time, cubic between its keys. Without keys it is 0 everywhere.</summary>
public sealed class Curve
{
    [Stored] private CurveKey[] keys = [];

    public Curve()
    {
    }

    public Curve(params ReadOnlySpan<CurveKey> keys)
    {
        // Of several keys with the same time, the first stays and the later ones are dropped.
        foreach (var key in keys) AddKey(key);
    }

    /// <summary>In order of time.</summary>
    public ReadOnlySpan<CurveKey> Keys => keys;

    [Stored] public WrapMode PreWrap { get; set; }

    [Stored] public WrapMode PostWrap { get; set; }

    public static Curve Constant(float startTime, float endTime, float value) => Linear(startTime, value, endTime, value);

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        // With equal times the slope would divide by zero; AddKey then refuses the second key,
        // leaving a constant startValue.
        var slope = startTime == endTime ? 0 : (endValue - startValue) / (endTime - startTime);
        return new Curve(new CurveKey(startTime, startValue, 0, slope), new CurveKey(endTime, endValue, slope, 0));
    }

    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    /// <returns>The key's index, or -1 when another key has its time.</returns>
    public int AddKey(CurveKey key)
    {
        var index = CountKeysUpTo(key.Time);
        if (index > 0 && keys[index - 1].Time == key.Time) return -1;
        keys = [.. keys[..index], key, .. keys[index..]];
        return index;
    }

    /// <summary>Takes all the keys at once, sorted by time, into the storage it has when their number is the same: a curve that is
    /// rebuilt in every frame allocates nothing.</summary>
    public void SetKeys(ReadOnlySpan<CurveKey> source)
    {
        // With an equal count the array is overwritten in place, so a span taken earlier from Keys
        // shows the new keys.
        if (keys.Length != source.Length) keys = new CurveKey[source.Length];
        source.CopyTo(keys);
        for (var i = 1; i < keys.Length; i++)
        {
            var moving = keys[i];
            var j = i - 1;
            // An insertion sort, which moves nothing when the keys are already in order. Keys with
            // equal times keep their order and all stay, unlike in AddKey.
            for (; j >= 0 && keys[j].Time > moving.Time; j--) keys[j + 1] = keys[j];
            keys[j + 1] = moving;
        }
    }

    public void RemoveKey(int index) => keys = [.. keys[..index], .. keys[(index + 1)..]];

    public float Evaluate(float time)
    {
        if (keys.Length < 2) return keys.Length == 0 ? 0 : keys[0].Value;

        time = Wrap(time);
        var next = CountKeysUpTo(time);
        if (next == 0) return keys[0].Value;
        return next == keys.Length ? keys[^1].Value : Interpolate(keys[next - 1], keys[next], time);
    }

    private static float Interpolate(CurveKey from, CurveKey to, float time)
    {
        // Holds the first value until the next key. It must come first, since an infinite slope
        // times zero below would give NaN.
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent)) return from.Value;

        // Above zero, because the search puts from at or before the time and to strictly after it.
        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        var rest = 1 - t;
        // SmoothStep joins the values with flat ends; the second term adds the slopes and vanishes
        // at both keys. From 0 to 10 over 2 with slopes of 5, t = 0.25 gives 1.5625 + 0.9375 =
        // 2.5, a straight line.
        return Maths.SmoothStep(from.Value, to.Value, t) + span * t * rest * (from.OutTangent * rest - to.InTangent * t);
    }

    private float Wrap(float time)
    {
        var (start, end) = (keys[0].Time, keys[^1].Time);
        // Times within the keys, ends included, pass unchanged. With keys from 1 to 3, time 3.5
        // becomes 1.5 in Loop and 2.5 in PingPong.
        return (time < start ? PreWrap : time > end ? PostWrap : WrapMode.Clamp) switch
        {
            WrapMode.Loop => start + Maths.Repeat(time - start, end - start),
            WrapMode.PingPong => start + Maths.PingPong(time - start, end - start),
            _ => time,
        };
    }

    private int CountKeysUpTo(float time)
    {
        // Everything before low is at or before the time, everything from high on is later. For
        // times 0, 1, 2 and time 1 the result is 2.
        var (low, high) = (0, keys.Length);
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (keys[middle].Time <= time) low = middle + 1;
            else high = middle;
        }
        return low;
    }
}
