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
            foreach (var track in tracks) numbers.TryAdd(track.Channel, numbers.Count);
            clips[clip] = Array.ConvertAll(tracks, track => (track, numbers[track.Channel]));
        }
        Channels = [.. numbers.Keys];
    }

    public Channel[] Channels { get; }

    /// <summary>Overwrites the channels that a clip drives and leaves the others.</summary>
    public void Sample(AnimationClip clip, float time, Span<Vector4> pose)
    {
        foreach (var (track, channel) in clips[clip]) pose[channel] = track.Sample(time);
    }

    /// <summary>Moves some channels of a pose towards another pose.</summary>
    public void Blend(Span<Vector4> pose, ReadOnlySpan<Vector4> towards, float weight, ReadOnlySpan<int> channels)
    {
        foreach (var channel in channels)
        {
            var (from, to) = (pose[channel], towards[channel]);
            if (Channels[channel].Property == TrackProperty.Rotation && Vector4.Dot(from, to) < 0) to = -to;
            pose[channel] = Vector4.Lerp(from, to, weight);
        }
    }
}
