namespace KXPostProcessing;

/// <summary>Drives the focus of the bound post-processing volume's profile during a cut-scene.</summary>
public sealed class DepthOfFieldTrackAssets : TimelineTrack
{
    public static readonly Color EditorColor = new(0.4f, 0.8f, 1.0f);

    public override TimelineMixer CreateMixer(TimelinePlayer player, GameObject owner, int inputCount) => new DepthOfFieldTrackBehaviour();
}
