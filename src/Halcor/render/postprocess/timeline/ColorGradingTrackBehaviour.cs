/*
 * Overrides six colour-grading values while a timeline plays and puts the old ones back
 * afterwards. ProcessFrame sums the weighted clips and sends each sum through its Control method
 * to the shared static Control, which saves the old value once and writes the new one. OnPause
 * sends the saved values back the same way, to the volume that the last ProcessFrame found.
 */
namespace KXPostProcessing;

/// <summary>
/// Mixes the grading clips under the play head by their weights, not divided by the weights' sum, into the bound volume's own
/// profile, saving each value on its first write; when the timeline pauses or stops the saved values go back.
/// </summary>
public sealed class ColorGradingTrackBehaviour : TimelineMixer
{
    /// <summary>Marks a value with nothing saved.</summary>
    public const float NothingSaved = -999;

    public RBPostProcessVolume? volume;

    /// <summary>
    /// Each of these six holds the profile's value from before the first write, until Restore hands
    /// it back. The test against the marker is exact, so an original of -999 would count as not
    /// saved.
    /// </summary>
    private float m_temperature = NothingSaved;
    private float m_tint = NothingSaved;
    private float m_hueShift = NothingSaved;
    private float m_saturation = NothingSaved;
    private float m_brightness = NothingSaved;
    private float m_contrast = NothingSaved;

    public void ControlTemperature(RBPostProcessVolume? volume, float temperature) =>
        Control(volume, static grading => grading.temperature, ref m_temperature, temperature);

    public void ControlTint(RBPostProcessVolume? volume, float tint) => Control(volume, static grading => grading.tint, ref m_tint, tint);

    public void ControlHueShift(RBPostProcessVolume? volume, float hueShift) =>
        Control(volume, static grading => grading.hueShift, ref m_hueShift, hueShift);

    public void ControlSaturation(RBPostProcessVolume? volume, float saturation) =>
        Control(volume, static grading => grading.saturation, ref m_saturation, saturation);

    public void ControlBrightness(RBPostProcessVolume? volume, float brightness) =>
        Control(volume, static grading => grading.brightness, ref m_brightness, brightness);

    public void ControlContrast(RBPostProcessVolume? volume, float contrast) =>
        Control(volume, static grading => grading.contrast, ref m_contrast, contrast);

    protected override void ProcessFrame(double time, float delta, EngineObject? binding)
    {
        var (temperature, tint, hueShift, saturation, brightness, contrast) = (0f, 0f, 0f, 0f, 0f, 0f);
        var active = false;
        for (var input = 0; input < InputCount; input++)
        {
            var weight = GetInputWeight(input);
            // Written this way round, the test skips a NaN weight as well as zero and negative
            // ones.
            if (!(weight > 0)) continue;
            var clip = (ColorGradingClipBehaviour)GetInputBehaviour(input);
            // Temperatures 40 at weight 0.25 and 20 at 0.75 give 10 + 15 = 25. A lone clip of 40
            // at 0.5 gives 20, whatever the profile held before.
            temperature += clip.temperature * weight;
            tint += clip.tint * weight;
            hueShift += clip.hueShift * weight;
            saturation += clip.saturation * weight;
            brightness += clip.brightness * weight;
            contrast += clip.contrast * weight;
            active = true;
        }

        // Set before the early return, so that OnPause knows the volume even after a frame without
        // clips. In such a frame nothing is written, and the last mixed values stay.
        volume = ColorGradingTrackAssets.VolumeOf(binding);
        if (!active || !volume.Exists) return;
        ControlTemperature(volume, temperature);
        ControlTint(volume, tint);
        ControlHueShift(volume, hueShift);
        ControlSaturation(volume, saturation);
        ControlBrightness(volume, brightness);
        ControlContrast(volume, contrast);
    }

    protected override void OnPause(EngineObject? binding)
    {
        if (!volume.Exists) return;
        Restore(ref m_temperature, ControlTemperature);
        Restore(ref m_tint, ControlTint);
        Restore(ref m_hueShift, ControlHueShift);
        Restore(ref m_saturation, ControlSaturation);
        Restore(ref m_brightness, ControlBrightness);
        Restore(ref m_contrast, ControlContrast);
    }

    private void Restore(ref float saved, Action<RBPostProcessVolume?, float> control)
    {
        var value = saved;
        if (value == NothingSaved) return;
        // The order matters: the field behind saved is still filled during this call, so Control
        // does not take the mixed value for an original. Clearing it afterwards lets the next
        // playback save afresh.
        control(volume, value);
        saved = NothingSaved;
    }

    private static void Control(RBPostProcessVolume? volume, Func<KXColorGrading, KXFloatParameter> parameter, ref float saved, float value)
    {
        // Reading profile makes the volume's private copy if there is none yet, which keeps the
        // shared asset unchanged. A profile without grading settings is left alone, and nothing is
        // saved.
        if (!volume.Exists || !volume.profile.TryGetSettings<KXColorGrading>(out var grading)) return;
        var target = parameter(grading!);
        if (saved == NothingSaved) saved = target.value;
        target.value = value;
    }
}
