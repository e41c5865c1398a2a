/*
 * Indexes the settings of one volume profile by type and lets scripts switch or animate them
 * through that index. OnCreate finds the Volume on the same object and binds its profile;
 * SetProfile can bind another later. Until a binding succeeds the index is empty, so the typed
 * getters give null and the typed switches do nothing. OnStart then picks up the render feature
 * that the rushing blur needs. The radial-blur pulse is a tween sequence kept in a field, so that
 * later calls can pause, finish or replace it. A static count shared by the controllers decides
 * when the render feature goes off.
 */
namespace Halcor;

/// <summary>
/// The scripts' hold on the volume of its object: it switches the profile's settings on and off, plays the radial-blur pulse of
/// blows and transformations, and drives the rushing blur, whose render feature is switched off with the last controller that
/// has one.
/// </summary>
[LuaClass("GetBloom SetBloomEnabled GetDepthOfField SetDepthOfFieldEnabled GetVignette SetVignetteEnabled GetColorAdjustments SetColorAdjustmentsEnabled GetColorCurves SetColorCurvesEnabled GetColorLookup SetColorLookupEnabled GetFilmGrain SetFilmGrainEnabled GetLensDistortion SetLensDistortionEnabled GetLiftGammaGain SetLiftGammaGainEnabled GetMotionBlur SetMotionBlurEnabled GetRadialBlur SetRadialBlurEnabled GetPaniniProjection SetPaniniProjectionEnabled GetShadowsMidtonesHighlights SetShadowsMidtonesHighlightsEnabled GetSplitToning SetSplitToningEnabled GetTonemapping SetTonemappingEnabled GetWhiteBalance SetWhiteBalanceEnabled GetChannelMixer SetChannelMixerEnabled GetChromaticAberration SetChromaticAberrationEnabled GetNewMotionBlur GetVolume SetVolumeEnable SetProfile SetNewMotionBlurEnabled SetNewMotionBlurDist " +
    "SetNewMotionBlurStrength DoNewMotionBlurStrength DoRadialBlur StopRadialBlurTweenImmediately PauseRadialBlurTween " +
    "ResumeRadialBlurTween")]
public sealed class VolumeController : Behaviour
{
    public const string NoVolume = "Volume object is null.";
    public const string NoProfile = "Volume profile is null. Please create one in the Volume component.";
    /// <summary>
    /// DoRadialBlur fills the places in the order rise, hold, fall, so a reworded text must keep
    /// their numbers.
    /// </summary>
    public const string NegativeTimes = "径向模糊传参为负数，上升时间={0}， 保持时间={1}， 下降时间={2} ";

    /// <summary>
    /// Raised in BindOverrides and lowered in OnDestroy.
    /// </summary>
    private static int newMotionBlurCount;

    /// <summary>
    /// Keyed by the exact runtime type of each setting, so asking for a base type finds nothing.
    /// The values are the profile's own objects: a change made through them is a change to the
    /// profile.
    /// </summary>
    private readonly Dictionary<Type, VolumeSetting> overrides = [];
    private Volume? volume;
    /// <summary>
    /// The profile bound last, which after SetProfile need not be the one the volume holds.
    /// </summary>
    private VolumeProfile? profile;
    /// <summary>
    /// Looked up again at each binding, and null while the bound profile has no such setting.
    /// </summary>
    private NewMotionBlur? newMotionBlur;
    /// <summary>
    /// Null until OnStart, and afterwards too if no feature existed at that moment.
    /// </summary>
    private NewMotionBlurRenderPassFeature? newMotionBlurRenderPassFeature;
    /// <summary>
    /// Set while a pulse runs or is paused; cleared when it completes or the controller is
    /// destroyed.
    /// </summary>
    private Sequence? activeRadialBlurSequence;

    /// <summary>
    /// A static outlives the controllers, so the engine's reset has to bring it back to 0.
    /// </summary>
    static VolumeController() => Engine.Resetting += () => newMotionBlurCount = 0;

    /// <summary>How many bindings found a rushing blur, less the controllers with one that were destroyed.</summary>
    public static int NewMotionBlurCount => newMotionBlurCount;

    /// <summary>The running radial-blur pulse, if any.</summary>
    public Sequence? RadialBlurSequence => activeRadialBlurSequence;

    public Volume? GetVolume() => volume.OrNull();

    public void SetVolumeEnable(bool enabled)
    {
        if (volume.Exists) volume.Enabled = enabled;
    }

    /// <summary>Binds the settings of another profile; the volume keeps laying its own.</summary>
    public void SetProfile(VolumeProfile? other)
    {
        // A missing profile leaves the earlier binding in place rather than emptying it.
        if (!volume.Exists || !other.Exists) return;
        profile = other;
        BindOverrides();
    }

    public Bloom? GetBloom() => Find<Bloom>();

    /// <summary>
    /// Changes only the active flag, so the setting's values are still there when it is switched on
    /// again.
    /// </summary>
    public void SetBloomEnabled(bool enabled) => Switch<Bloom>(enabled);

    public DepthOfField? GetDepthOfField() => Find<DepthOfField>();

    public void SetDepthOfFieldEnabled(bool enabled) => Switch<DepthOfField>(enabled);

    public Vignette? GetVignette() => Find<Vignette>();

    public void SetVignetteEnabled(bool enabled) => Switch<Vignette>(enabled);

    public ColorAdjustments? GetColorAdjustments() => Find<ColorAdjustments>();

    public void SetColorAdjustmentsEnabled(bool enabled) => Switch<ColorAdjustments>(enabled);

    public ColorCurves? GetColorCurves() => Find<ColorCurves>();

    public void SetColorCurvesEnabled(bool enabled) => Switch<ColorCurves>(enabled);

    public ColorLookup? GetColorLookup() => Find<ColorLookup>();

    public void SetColorLookupEnabled(bool enabled) => Switch<ColorLookup>(enabled);

    public FilmGrain? GetFilmGrain() => Find<FilmGrain>();

    public void SetFilmGrainEnabled(bool enabled) => Switch<FilmGrain>(enabled);

    public LensDistortion? GetLensDistortion() => Find<LensDistortion>();

    public void SetLensDistortionEnabled(bool enabled) => Switch<LensDistortion>(enabled);

    public LiftGammaGain? GetLiftGammaGain() => Find<LiftGammaGain>();

    public void SetLiftGammaGainEnabled(bool enabled) => Switch<LiftGammaGain>(enabled);

    public MotionBlur? GetMotionBlur() => Find<MotionBlur>();

    public void SetMotionBlurEnabled(bool enabled) => Switch<MotionBlur>(enabled);

    public RadialBlur? GetRadialBlur() => Find<RadialBlur>();

    public void SetRadialBlurEnabled(bool enabled) => Switch<RadialBlur>(enabled);

    public PaniniProjection? GetPaniniProjection() => Find<PaniniProjection>();

    public void SetPaniniProjectionEnabled(bool enabled) => Switch<PaniniProjection>(enabled);

    public ShadowsMidtonesHighlights? GetShadowsMidtonesHighlights() => Find<ShadowsMidtonesHighlights>();

    public void SetShadowsMidtonesHighlightsEnabled(bool enabled) => Switch<ShadowsMidtonesHighlights>(enabled);

    public SplitToning? GetSplitToning() => Find<SplitToning>();

    public void SetSplitToningEnabled(bool enabled) => Switch<SplitToning>(enabled);

    public Tonemapping? GetTonemapping() => Find<Tonemapping>();

    public void SetTonemappingEnabled(bool enabled) => Switch<Tonemapping>(enabled);

    public WhiteBalance? GetWhiteBalance() => Find<WhiteBalance>();

    public void SetWhiteBalanceEnabled(bool enabled) => Switch<WhiteBalance>(enabled);

    public ChannelMixer? GetChannelMixer() => Find<ChannelMixer>();

    public void SetChannelMixerEnabled(bool enabled) => Switch<ChannelMixer>(enabled);

    public ChromaticAberration? GetChromaticAberration() => Find<ChromaticAberration>();

    public void SetChromaticAberrationEnabled(bool enabled) => Switch<ChromaticAberration>(enabled);

    public NewMotionBlur? GetNewMotionBlur() => newMotionBlur;

    /// <summary>Switches the rushing blur's setting and its render feature together, when both are known.</summary>
    public void SetNewMotionBlurEnabled(bool enabled)
    {
        // Before OnStart the feature is unknown, so a call then leaves the setting's own flag
        // untouched as well.
        if (newMotionBlur is null || newMotionBlurRenderPassFeature is null) return;
        newMotionBlur.active = enabled;
        newMotionBlurRenderPassFeature.SetActive(enabled);
    }

    public void SetNewMotionBlurDist(float value) => newMotionBlur?.SampleDist.Override(value);

    public void SetNewMotionBlurStrength(float value) => newMotionBlur?.SampleStrength.Override(value);

    public void DoNewMotionBlurStrength(float endValue, float duration)
    {
        if (newMotionBlur is not { } blur) return;
        // The tween writes Value alone, so the override flag has to be raised here.
        blur.SampleStrength.overrideState = true;
        Tweens.ToFloat(() => blur.SampleStrength.Value, value => blur.SampleStrength.Value = value, endValue, duration).SetTarget(this);
    }

    /// <summary>
    /// Blurs away from a point of the screen (viewport units): the strength rises to <paramref name="strength"/> (within 0 to 1, and
    /// the setting's own 0.1 at most), holds, and falls back to 0. A negative time passes at once; all three negative are refused.
    /// </summary>
    public void DoRadialBlur(Vector2 screenPos, float riseTime, float holdTime, float fallTime, float strength)
    {
        if (Find<RadialBlur>() is not { } blur) return;
        // One time of 0 or more is enough to go on: (-1, 0.2, 0.2) plays, (-1, -1, -1) does not.
        // The refusal comes before the Kill, so it leaves a running pulse alone.
        if (riseTime < 0 && holdTime < 0 && fallTime < 0)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, NegativeTimes, riseTime, holdTime, fallTime));
            return;
        }
        // Two sequences would write the same strength in turn, so the earlier one ends first.
        activeRadialBlurSequence?.Kill();
        blur.center.Override(screenPos);
        // Starts the rise from 0 even when the pulse replaces one that was half way.
        blur.strength.Override(0);
        var sequence = Tweens.Sequence();
        // With times 0.2, 0, 0.2 and strength 0.05, it climbs to 0.05 in 0.2 s and is back at 0
        // after 0.4 s. A strength of 3 is clamped to 1 here.
        sequence.Append(Strength(blur, Math.Clamp(strength, 0, 1), riseTime)).AppendInterval(holdTime).Append(Strength(blur, 0, fallTime));
        sequence.SetTarget(this).OnComplete(() =>
        {
            blur.strength.Value = 0;
            // Clears the field only if it still holds this sequence, so that a newer pulse is not
            // forgotten.
            if (activeRadialBlurSequence == sequence) activeRadialBlurSequence = null;
        });
        activeRadialBlurSequence = sequence;
    }

    /// <summary>As the screen form, about where a point of the world lies in the enabled main camera; nothing without one.</summary>
    public void DoRadialBlur(Vector3 worldPos, float riseTime, float holdTime, float fallTime, float strength)
    {
        if (Camera.Main.OrNull() is not { IsActiveAndEnabled: true } camera) return;
        var point = camera.WorldToViewportPoint(worldPos);
        // The point is projected once and its depth dropped, so the centre stays put on the screen
        // while the camera or the target moves.
        DoRadialBlur(new Vector2(point.X, point.Y), riseTime, holdTime, fallTime, strength);
    }

    /// <summary>Ends the pulse at once, with its end.</summary>
    public void StopRadialBlurTweenImmediately() => activeRadialBlurSequence?.Complete();

    /// <summary>
    /// The sequence stays in the field, which lets ResumeRadialBlurTween go on with it.
    /// </summary>
    public void PauseRadialBlurTween() => activeRadialBlurSequence?.Pause();

    public void ResumeRadialBlurTween() => activeRadialBlurSequence?.Play();

    protected override void OnCreate()
    {
        volume = GetComponent<Volume>();
        if (!volume.Exists)
        {
            Log.Error(NoVolume);
            return;
        }
        // Either a shared profile or one already instantiated will do; with neither, nothing is
        // bound.
        if (!volume.sharedProfile.Exists && !volume.HasInstantiatedProfile)
        {
            Log.Error(NoProfile);
            return;
        }
        profile = volume.profile;
        BindOverrides();
    }

    /// <summary>
    /// Read once: a feature created later is not picked up.
    /// </summary>
    protected override void OnStart() => newMotionBlurRenderPassFeature = NewMotionBlurRenderPassFeature.Instance;

    protected override void OnDestroy()
    {
        // Keeps the tween from writing to the setting after its controller is gone.
        activeRadialBlurSequence?.Kill();
        activeRadialBlurSequence = null;
        if (newMotionBlur is null) return;
        newMotionBlurCount--;
        // Below 0 counts as none left too: a reset to 0 followed by a destroyed controller gives
        // -1.
        if (newMotionBlurCount <= 0) newMotionBlurRenderPassFeature?.SetActive(false);
    }

    /// <summary>
    /// Holds on to the setting it was given, so a pulse finishes on that one even if another
    /// profile is bound meanwhile.
    /// </summary>
    private static Tween Strength(RadialBlur blur, float target, float seconds) =>
        Tweens.ToFloat(() => blur.strength.Value, value => blur.strength.Value = value, target, seconds);

    private T? Find<T>() where T : VolumeSetting => overrides.GetValueOrDefault(typeof(T)) as T;

    private void Switch<T>(bool enabled) where T : VolumeSetting
    {
        if (Find<T>() is { } setting) setting.active = enabled;
    }

    private void BindOverrides()
    {
        // Drops the former profile's settings, which TryAdd would otherwise keep in preference to
        // the new ones.
        overrides.Clear();
        foreach (var setting in profile!.settings)
        {
            // Of two settings of the same type the first in the list wins.
            if (setting is not null) overrides.TryAdd(setting.GetType(), setting);
        }
        // Has to follow the loop, since it reads the index just filled.
        newMotionBlur = Find<NewMotionBlur>();
        if (newMotionBlur is not null) newMotionBlurCount++;
    }
}
