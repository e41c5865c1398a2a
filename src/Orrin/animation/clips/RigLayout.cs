namespace Orrin;

/// <summary>
/// Numbers the channels that a set of clips drives, so that a pose is a plain array. All who play those clips can share it.
/// </summary>
internal sealed class RigLayout
{
    private readonly Dictionary<AnimationClip, (AnimationTrack Track, int Channel)[]> clips = [];

    public RigLayout(IEnumerable<AnimationClip> played)
    {
        var numbers = new OrderedDictionary<Channel, int>();
        foreach (var clip in played)
        {
            var tracks = Array.FindAll(clip.Tracks, track => track.Fault is null);
            foreach (var fault in clip.Faults()) Log.Error($"In the clip '{clip.Name}', {fault}.");
            foreach (var track in tracks)
            {
                numbers.TryAdd(track.Channel, numbers.Count);
                // Here, where a player is made, rather than in the frame of the clip's first play.
                track.Unpack();
            }
            clips[clip] = Array.ConvertAll(tracks, track => (track, numbers[track.Channel]));
        }
        Channels = [.. numbers.Keys];
    }

    public Channel[] Channels { get; }

    public bool Has(AnimationClip clip) => clips.ContainsKey(clip);

    /// <summary>Overwrites the channels that a clip drives and leaves the others.</summary>
    public void Sample(AnimationClip clip, float time, Span<Vector4> pose)
    {
        foreach (var (track, channel) in clips[clip]) pose[channel] = track.Sample(time);
    }

    /// <summary>Moves some channels of a pose towards another pose.</summary>
    public void Blend(Span<Vector4> pose, ReadOnlySpan<Vector4> towards, float weight, ReadOnlySpan<int> channels)
    {
        foreach (var channel in channels) pose[channel] = Lerp(channel, pose[channel], towards[channel], weight);
    }

    /// <summary>
    /// Adds a clip's share to a weighted mean of poses, channel by channel, so that a clip counts only where it drives something.
    /// </summary>
    /// <param name="weight">More than 0.</param>
    public void Mix(AnimationClip clip, float time, float weight, Span<Vector4> mean, Span<float> weights)
    {
        foreach (var (track, channel) in clips[clip])
        {
            weights[channel] += weight;
            mean[channel] = Lerp(channel, mean[channel], track.Sample(time), weight / weights[channel]);
        }
    }

    /// <summary>Lays a weighted mean over a pose: wholly where the weights come to 1 or more, in part where they fall short.</summary>
    public void Cover(Span<Vector4> pose, ReadOnlySpan<Vector4> mean, ReadOnlySpan<float> weights)
    {
        for (var channel = 0; channel < pose.Length; channel++)
        {
            if (weights[channel] > 0) pose[channel] = Lerp(channel, pose[channel], mean[channel], Math.Min(weights[channel], 1));
        }
    }

    private Vector4 Lerp(int channel, Vector4 from, Vector4 to, float weight)
    {
        if (Channels[channel].Property == TrackProperty.Rotation && Vector4.Dot(from, to) < 0) to = -to;
        return Vector4.Lerp(from, to, weight);
    }
}
