using System.Runtime.CompilerServices;

namespace Orrin;

/// <summary>The keys of one property of one object.</summary>
public sealed class AnimationTrack
{
    private Vector4[]? keys;
    private float keysPerSecond;

    /// <summary>From the animated object to the one that this drives; empty for the animated object itself.</summary>
    [Stored] public string Path { get; init; } = "";

    [Stored] public TrackProperty Property { get; init; }

    /// <summary>The blend shape's name, when that is the property.</summary>
    [Stored] public string Shape { get; init; } = "";

    /// <summary>In seconds, ascending.</summary>
    [Stored] public float[] Times { get; init; } = [];

    /// <summary>The numbers of all keys in a row.</summary>
    [Stored] public float[] Values { get; init; } = [];

    /// <summary>Holds each key until the next, in place of moving evenly between them.</summary>
    [Stored] public bool Stepped { get; init; }

    internal Channel Channel => new(Path, Property, Shape);

    /// <summary>What is wrong with the keys, if anything.</summary>
    internal string? Fault =>
        Times.Length == 0 ? "has no keys"
        : Values.Length != Times.Length * Width ? $"needs {Width} values for each of its {Times.Length} times"
        : !Times.SequenceEqual(Times.Order()) ? "has times that do not ascend"
        : !Times.Concat(Values).All(float.IsFinite) ? "has a number that is not finite"
        : null;

    private int Width => Property switch
    {
        TrackProperty.BlendShape => 1,
        TrackProperty.Rotation => 4,
        _ => 3,
    };

    /// <summary>A rotation comes back short of unit length, for whoever uses it last to normalise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector4 Sample(float time)
    {
        var (values, times) = (keys ?? Unpack(), Times);
        if (time >= times[^1]) return values[^1];
        if (!(time > times[0])) return values[0];

        // Keys are mostly evenly spaced, so the first guess is mostly right.
        var before = Math.Min((int)((time - times[0]) * keysPerSecond), times.Length - 2);
        if (time < times[before] || time >= times[before + 1]) before = KeyBefore(time);
        if (Stepped) return values[before];
        return Vector4.Lerp(values[before], values[before + 1], (time - times[before]) / (times[before + 1] - times[before]));
    }

    private int KeyBefore(float time)
    {
        var (low, high) = (0, Times.Length - 1);
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (Times[middle] <= time) low = middle;
            else high = middle;
        }
        return low;
    }

    /// <summary>Makes the keys into vectors, once: a rotation's each turned the short way from the one before.</summary>
    internal Vector4[] Unpack()
    {
        if (keys is not null) return keys;
        keys = new Vector4[Times.Length];
        keysPerSecond = (Times.Length - 1) / (Times[^1] - Times[0]);
        for (var key = 0; key < keys.Length; key++)
        {
            for (var part = 0; part < Width; part++) keys[key][part] = Values[key * Width + part];

            // Of the two quaternions for a rotation, the one nearer the last key turns the short way.
            if (Property == TrackProperty.Rotation && key > 0 && Vector4.Dot(keys[key - 1], keys[key]) < 0)
            {
                keys[key] = -keys[key];
            }
        }
        return keys;
    }
}
