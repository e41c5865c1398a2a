/*
 * Turns a glTF animation, as SharpGLTF reads it, into an AnimationClip. Convert goes through the
 * channels and picks a sampler by the property that a channel drives. Track makes one track of a
 * translation, rotation or scale, and ShapeTracks makes one for each blend shape of a weights
 * channel; both get their keys from Keys. Events reads the named moments separately, and a
 * malformed one fails the whole conversion. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;

namespace Orrin;

/// <summary>
/// Makes a clip of each glTF animation, with tracks found by the path from the model's root to each node. Cubic keys keep their
/// values and lose their tangents, so they move evenly between keys. The animation's extras may list its named moments:
/// <c>"extras": { "events": [{ "time": 0.4, "name": "hit", "parameter": "sword" }] }</c>, the parameter optional.
/// </summary>
internal static class GltfClips
{
    /// <summary>
    /// The names from shapesOf must be in the order of the node's morph weights, because
    /// ShapeTracks matches the two by index.
    /// </summary>
    public static AnimationClip Convert(Animation animation, Func<Node, string> pathOf, Func<Node, string[]> shapesOf)
    {
        var tracks = new List<AnimationTrack>();
        foreach (var channel in animation.Channels)
        {
            // A channel without a target node has no path to bind to, so it gives no track. A
            // target property without a case below is passed over likewise.
            if (channel.TargetNode is not { } node) continue;
            var path = pathOf(node);
            switch (channel.TargetNodePath)
            {
                case PropertyPath.translation:
                    tracks.Add(Track(path, TrackProperty.Position, channel.GetTranslationSampler(), v => Floats(GltfConversion.Point(v))));
                    break;
                case PropertyPath.rotation:
                    tracks.Add(Track(path, TrackProperty.Rotation, channel.GetRotationSampler(), q => Floats(GltfConversion.Rotation(q))));
                    break;
                // Scale is taken as stored, whereas positions and rotations go through
                // GltfConversion first.
                case PropertyPath.scale:
                    tracks.Add(Track(path, TrackProperty.Scale, channel.GetScaleSampler(), Floats));
                    break;
                case PropertyPath.weights:
                    tracks.AddRange(ShapeTracks(path, channel.GetMorphSampler(), shapesOf(node)));
                    break;
            }
        }

        // An unnamed animation is called after its index in the file, so the one at index 2
        // becomes "Clip2".
        var name = string.IsNullOrEmpty(animation.Name) ? $"Clip{animation.LogicalIndex}" : animation.Name;
        return new AnimationClip { Name = name, Tracks = [.. tracks], Events = Events(animation.Extras, name) };
    }

    /// <exception cref="InvalidDataException">An event lacks its name or a time of zero or more.</exception>
    private static ClipEvent[] Events(JsonNode? extras, string clip)
    {
        // Missing extras, missing events and a JSON null all mean no events; another value that is
        // not a list is an error.
        if (extras is not JsonObject { } members || members["events"] is not { } listed) return [];
        if (listed is not JsonArray events) throw new InvalidDataException($"the events of the animation '{clip}' are not a list");
        var read = new ClipEvent[events.Count];
        for (var i = 0; i < events.Count; i++)
        {
            var time = Number(events[i]?["time"]);
            var name = Text(events[i]?["name"]);
            // The pattern rejects a missing time, a negative one and NaN. The finite check is
            // still needed because a large double, such as 1e39, becomes infinity when Number
            // narrows it to a float.
            if (time is not >= 0 || !float.IsFinite(time.Value) || string.IsNullOrEmpty(name))
                throw new InvalidDataException($"event {i.ToString(CultureInfo.InvariantCulture)} of the animation '{clip}' needs a name and a time of zero or more");
            read[i] = new ClipEvent { Time = time.Value, Name = name, Parameter = Text(events[i]?["parameter"]) ?? "" };
        }

        // Events of the same time keep the file's order.
        return [.. read.OrderBy(static clipEvent => clipEvent.Time)];
    }

    /// <summary>
    /// Null stands for both a missing value and one of another type, so a time written as a string
    /// is refused like an absent one.
    /// </summary>
    private static float? Number(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<double>(out var number) ? (float)number : null;

    private static string? Text(JsonNode? node) => node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    /// <summary>
    /// Values are laid end to end in key order: 3 position keys give 3 times and 9 numbers, and key
    /// k starts at 3 * k. Rotations take four numbers a key.
    /// </summary>
    private static AnimationTrack Track<T>(string path, TrackProperty property, IAnimationSampler<T> sampler, Func<T, float[]> values)
    {
        var keys = Keys(sampler);
        return new AnimationTrack
        {
            Path = path,
            Property = property,
            Times = [.. keys.Select(static key => key.Time)],
            Values = [.. keys.SelectMany(key => values(key.Value))],
            Stepped = sampler.InterpolationMode == AnimationInterpolationMode.STEP,
        };
    }

    /// <summary>
    /// A weights key holds the weights of the shapes together, so this splits them by shape. With
    /// shapes A and B, a key of [0.2, 0.5] adds 0.2 * FullWeight to A's track and 0.5 * FullWeight
    /// to B's. A key with too few weights counts as 0 for the rest, and weights beyond the named
    /// shapes are ignored.
    /// </summary>
    private static IEnumerable<AnimationTrack> ShapeTracks(string path, IAnimationSampler<float[]> sampler, string[] shapes)
    {
        var keys = Keys(sampler);
        for (var shape = 0; shape < shapes.Length; shape++)
        {
            yield return new AnimationTrack
            {
                Path = path,
                Property = TrackProperty.BlendShape,
                Shape = shapes[shape],
                Times = [.. keys.Select(static key => key.Time)],
                Values = [.. keys.Select(key => shape < key.Value.Length ? key.Value[shape] * SkinnedMeshRenderer.FullWeight : 0)],
                Stepped = sampler.InterpolationMode == AnimationInterpolationMode.STEP,
            };
        }
    }

    /// <summary>
    /// A cubic key is a time with an (in-tangent, value, out-tangent) triple, of which the middle
    /// is taken. Stepped keys are read like linear ones, and the track's Stepped flag tells them
    /// apart.
    /// </summary>
    private static (float Time, T Value)[] Keys<T>(IAnimationSampler<T> sampler) =>
        sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE
            ? [.. sampler.GetCubicKeys().Select(static key => (key.Item1, key.Item2.Item2))]
            : [.. sampler.GetLinearKeys()];

    private static float[] Floats(Vector3 value) => [value.X, value.Y, value.Z];

    /// <summary>
    /// The order X, Y, Z, W is what a rotation track stores, with the scalar part last.
    /// </summary>
    private static float[] Floats(Quaternion value) => [value.X, value.Y, value.Z, value.W];
}
