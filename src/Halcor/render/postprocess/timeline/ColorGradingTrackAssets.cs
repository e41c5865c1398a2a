namespace KXPostProcessing;

/// <summary>Drives six grading values of the bound post-processing volume's profile during a cut-scene.</summary>
public sealed class ColorGradingTrackAssets : TimelineTrack
{
    public static readonly Color EditorColor = new(0.933f, 0.102f, 0.075f);

    public override TimelineMixer CreateMixer(TimelinePlayer player, GameObject owner, int inputCount) => new ColorGradingTrackBehaviour();

    /// <summary>The volume that a track binds, bound as itself or as its object.</summary>
    internal static RBPostProcessVolume? VolumeOf(EngineObject? binding) => binding.OrNull() switch
    {
        RBPostProcessVolume volume => volume,
        GameObject target => target.GetComponent<RBPostProcessVolume>(),
        _ => null,
    };
}
