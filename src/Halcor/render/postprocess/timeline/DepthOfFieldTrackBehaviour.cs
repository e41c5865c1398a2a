/*
 * Overrides focus distance, aperture and focal length while a timeline plays and puts the old
 * values back afterwards. ProcessFrame sums the weighted clips and passes each sum through a
 * Control method, which keeps the old value on the first write. OnPause returns the kept values to
 * the volume that the last ProcessFrame resolved.
 */
namespace KXPostProcessing;

/// <summary>
/// Mixes the focus clips under the play head by their weights, not divided by the weights' sum, into the bound volume's own
/// profile, saving each value on its first write; when the timeline pauses or stops the saved values go back.
/// </summary>
public sealed class DepthOfFieldTrackBehaviour : TimelineMixer
{
    /// <summary>Marks a value with nothing saved.</summary>
    public const float NothingSaved = -1;

    public RBPostProcessVolume? volume;

    /// <summary>
    /// These three hold the profile's values from before the first write. An original of exactly -1
    /// would count as not saved.
    /// </summary>
    private float m_fouceDistance = NothingSaved;
    private float m_aperture = NothingSaved;
    private float m_focalLength = NothingSaved;

    public void ControlFoucsDistance(RBPostProcessVolume? volume, float foucsDistance) =>
        Control(volume, static lens => lens.focusDistance, ref m_fouceDistance, foucsDistance);

    public void ControlAperture(RBPostProcessVolume? volume, float aperture) =>
        Control(volume, static lens => lens.aperture, ref m_aperture, aperture);

    public void ControlFocalLength(RBPostProcessVolume? volume, float focalLength) =>
        Control(volume, static lens => lens.focalLength, ref m_focalLength, focalLength);

    protected override void ProcessFrame(double time, float delta, EngineObject? binding)
    {
        var (distance, aperture, focalLength) = (0f, 0f, 0f);
        var active = false;
        for (var input = 0; input < InputCount; input++)
        {
            var weight = GetInputWeight(input);
            if (!(weight > 0)) continue;
            var clip = (DepthOfFieldClipBehaviour)GetInputBehaviour(input);
            // Distances 2 and 6 at weight 0.5 each give 4; during a fade, a lone clip of 6 at 0.5
            // gives 3.
            distance += clip.fouceDistance * weight;
            aperture += clip.aperture * weight;
            focalLength += clip.focalLength * weight;
            active = true;
        }

        // Resolved even when no clip has weight, since OnPause relies on it; the values written
        // last then stay in the profile until that call.
        volume = ColorGradingTrackAssets.VolumeOf(binding);
        if (!active || !volume.Exists) return;
        ControlFoucsDistance(volume, distance);
        ControlAperture(volume, aperture);
        ControlFocalLength(volume, focalLength);
    }

    protected override void OnPause(EngineObject? binding)
    {
        if (!volume.Exists) return;
        Restore(ref m_fouceDistance, ControlFoucsDistance);
        Restore(ref m_aperture, ControlAperture);
        Restore(ref m_focalLength, ControlFocalLength);
    }

    private void Restore(ref float saved, Action<RBPostProcessVolume?, float> control)
    {
        var value = saved;
        if (value == NothingSaved) return;
        // Runs while saved is still filled, or Control would store the mixed value as the
        // original.
        control(volume, value);
        saved = NothingSaved;
    }

    private static void Control(RBPostProcessVolume? volume, Func<KXDepthOfField, KXFloatParameter> parameter, ref float saved, float value)
    {
        // The profile getter creates the volume's private copy on first use, so the shared asset
        // keeps its values. Without depth-of-field settings nothing is saved or written.
        if (!volume.Exists || !volume.profile.TryGetSettings<KXDepthOfField>(out var lens)) return;
        var target = parameter(lens!);
        if (saved == NothingSaved) saved = target.value;
        target.value = value;
    }
}
