using SharpGLTF.Schema2;

namespace Orrin;

/// <summary>
/// Makes a clip of each glTF animation, with tracks found by the path from the model's root to each node. Cubic keys keep their
/// values and lose their tangents, so they move evenly between keys.
/// </summary>
internal static class GltfClips
{
    public static AnimationClip Convert(Animation animation, Func<Node, string> pathOf, Func<Node, string[]> shapesOf)
    {
        var tracks = new List<AnimationTrack>();
        foreach (var channel in animation.Channels)
        {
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
                case PropertyPath.scale:
                    tracks.Add(Track(path, TrackProperty.Scale, channel.GetScaleSampler(), Floats));
                    break;
                case PropertyPath.weights:
                    tracks.AddRange(ShapeTracks(path, channel.GetMorphSampler(), shapesOf(node)));
                    break;
            }
        }

        return new AnimationClip { Name = string.IsNullOrEmpty(animation.Name) ? $"Clip{animation.LogicalIndex}" : animation.Name, Tracks = [.. tracks] };
    }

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

    private static (float Time, T Value)[] Keys<T>(IAnimationSampler<T> sampler) =>
        sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE
            ? [.. sampler.GetCubicKeys().Select(static key => (key.Item1, key.Item2.Item2))]
            : [.. sampler.GetLinearKeys()];

    private static float[] Floats(Vector3 value) => [value.X, value.Y, value.Z];

    private static float[] Floats(Quaternion value) => [value.X, value.Y, value.Z, value.W];
}
