/*
 * Moves a scene between authored moments: SetMoment either writes the new moment to the targets at
 * once or records a blend, which OnFrame then advances step by step through
 * DayNightMoment.Translate. A blend changes the current index only when it ends, so until then
 * that index names the moment being left. Auto play is a timer that calls NextMoment. Enabling
 * finds missing targets and replays a request made while inactive. A static list of enabled
 * instances decides which one drives the global shader keyword.
 */
namespace DayNight;

/// <summary>
/// Applies the scene's authored moments (day, dusk, night…) to its main light, sky, volumetric fog and environment, at once or
/// by a timed blend, and can cycle through them on a timer.
/// </summary>
[LuaClass(Module = "DayNight")]
public sealed class DayNightFeature : Behaviour
{
    public const string TranslatingKeyword = "_DAYNIGHT_TRANSLATING";

    /// <summary>
    /// Kept in order of enabling, since RefreshKeyword reads the last entry; being static, it is
    /// emptied when the engine resets.
    /// </summary>
    private static readonly List<DayNightFeature> s_InstanceList = [];

    [Stored][LuaMember] public DayNightData? dayNightData;
    [Stored][LuaMember] public float translateDuration = 1;
    [Stored][LuaMember] public bool smoothTranslate = true;
    [Stored][LuaMember] public DayNightTarget dayNightTarget = new();
    [Stored] private int currentMomentIndex;

    private DayNightMoment? translatingFrom;
    private DayNightMoment? translatingTo;
    private bool autoPlaying;
    private float autoPlayElapsed;
    /// <summary>
    /// The moment asked for while inactive, replayed by OnEnable; -1 means none, and SetMoment
    /// ignores it.
    /// </summary>
    private int cacheMomentIndex = -1;
    /// <summary>
    /// The moment a running blend leads to, or -1; SetMoment compares against it so that a repeated
    /// request does not restart the blend.
    /// </summary>
    private int translatingMomentIndex = -1;
    private bool isSmoothTranslate;
    private float curTranslateDuration;
    private float translateLife;

    static DayNightFeature() => Engine.Resetting += s_InstanceList.Clear;

    /// <summary>The moment shown now; writing it only changes where <see cref="NextMoment"/> steps from, nothing is applied.</summary>
    [LuaMember(Name = "currentMomentIndex")] public int CurrentMomentIndex { get => currentMomentIndex; set => currentMomentIndex = value; }

    /// <summary>
    /// NextMoment sets this to the coming moment at once, while a blend started by SetMoment alone
    /// sets it only on ending.
    /// </summary>
    [LuaMember] public int SelectdMomentIndex { get; set; }

    /// <summary>Seconds between moments while auto play cycles them.</summary>
    [LuaMember] public float AutoPlayFrequency { get; set; } = 30;

    [LuaMember] public bool AutoPlaying => autoPlaying;

    /// <summary>Whether a blend between moments runs.</summary>
    [LuaMember] public bool Translating => isSmoothTranslate;

    [LuaMember] public void SetMoment(int index) => SetMoment(index, translateDuration);

    [LuaMember]
    public void SetMoment(int index, float duration)
    {
        if (!IsActiveAndEnabled)
        {
            // Only the index is kept: the replay in OnEnable blends over translateDuration, not
            // the duration passed here, and a later request replaces an earlier one.
            cacheMomentIndex = index;
            return;
        }
        if (index == translatingMomentIndex || !HasMoment(index)) return;
        // A blend needs a valid moment to start from; with the current index out of range, the new
        // moment is applied whole.
        if (smoothTranslate && HasMoment(currentMomentIndex)) StartBlend(index, duration);
        else ApplyAtOnce(index);
        ShowChild(index);
    }

    [LuaMember]
    public void NextMoment()
    {
        var count = dayNightData.OrNull()?.Count ?? 0;
        for (var step = 1; step <= count; step++)
        {
            // Wraps past the end: with four moments and index 3 current, the first candidate is (3
            // + 1) % 4 = 0, and if that entry is null, 1.
            var next = (currentMomentIndex + step) % count;
            if (dayNightData!.moments![next] is null) continue;
            SetMoment(next, translateDuration);
            SelectdMomentIndex = next;
            return;
        }
    }

    [LuaMember] public void AutoPlay() => AutoPlay(AutoPlayFrequency);

    [LuaMember]
    public void AutoPlay(float frequency)
    {
        // Clears the elapsed time, so the first change comes a full interval after this call, even
        // if auto play was already running.
        StopAutoPlay();
        AutoPlayFrequency = frequency;
        (autoPlaying, autoPlayElapsed) = (true, 0);
    }

    [LuaMember] public void StopAutoPlay() => (autoPlaying, autoPlayElapsed) = (false, 0);

    /// <summary>Takes an index as the current one without applying anything.</summary>
    public void ConfigMomentIndex(int index) => (currentMomentIndex, SelectdMomentIndex, translatingMomentIndex) = (index, index, -1);

    /// <summary>
    /// Leaves the targets at the values last blended and the current index at the moment the blend
    /// was leaving.
    /// </summary>
    public void StopTranslating()
    {
        (isSmoothTranslate, curTranslateDuration, translateLife) = (false, 0, 0);
        translatingMomentIndex = -1;
        RefreshKeyword();
    }

    protected override void OnEnable()
    {
        // A blend turns the keyword on in the middle of play: its variants are linked as the others are, not in that frame.
        Shader.PrepareGlobalKeyword(TranslatingKeyword);
        dayNightData.OrNull()?.UploadTextures();
        // Must come before SetMoment, which may write to the targets immediately.
        ResolveTargets();
        SetMoment(cacheMomentIndex, translateDuration);
        cacheMomentIndex = -1;
        s_InstanceList.Add(this);
        // A blend started by SetMoment above refreshed the keyword before this instance was in the
        // list, so it is worked out again here.
        RefreshKeyword();
    }

    protected override void OnDisable()
    {
        SelectdMomentIndex = 0;
        s_InstanceList.Remove(this);
        RefreshKeyword();
    }

    protected override void OnFrame()
    {
        if (isSmoothTranslate) StepBlend();
        if (autoPlaying) StepAutoPlay();
    }

    private bool HasMoment(int index) => dayNightData.OrNull() is { IsValidate: true } data && index >= 0 && index < data.Count;

    private void StartBlend(int index, float duration)
    {
        (translatingFrom, translatingTo) = (dayNightData!.GetMoment(currentMomentIndex), dayNightData.GetMoment(index));
        translatingMomentIndex = index;
        (translateLife, curTranslateDuration, isSmoothTranslate) = (duration, 0, true);
        RefreshKeyword();
    }

    private void ApplyAtOnce(int index)
    {
        dayNightData!.ApplyMoment(index, dayNightTarget);
        (currentMomentIndex, SelectdMomentIndex, translatingMomentIndex) = (index, index, -1);
    }

    private void StepBlend()
    {
        // A blend of no length ends at once, rather than dividing nothing by nothing.
        var t = translateLife > 0 ? Math.Min(curTranslateDuration / translateLife, 1) : 1;
        // Applied before time is added, so the first step has t = 0 and the last exactly 1, the
        // two values at which the sky and reflection textures are set. With a length of 1 and
        // frames of 0.4, t runs 0, 0.4, 0.8, 1.
        DayNightMoment.Translate(translatingFrom!, translatingTo!, dayNightTarget, t);
        if (t < 1)
        {
            curTranslateDuration += Time.Delta;
            return;
        }
        (isSmoothTranslate, curTranslateDuration, translateLife) = (false, 0, 0);
        (currentMomentIndex, SelectdMomentIndex, translatingMomentIndex) = (translatingMomentIndex, translatingMomentIndex, -1);
        RefreshKeyword();
    }

    private void StepAutoPlay()
    {
        autoPlayElapsed += Time.Delta;
        if (autoPlayElapsed < AutoPlayFrequency) return;
        autoPlayElapsed = 0;
        // During a blend this picks the blend's own target again, which SetMoment ignores; with a
        // blend of 5 seconds and an interval of 2, the ticks at 2 and 4 start nothing new.
        NextMoment();
    }

    private void ShowChild(int index)
    {
        var transform = Transform;
        // Children pair with moments by position; without a child for this index, they all stay as
        // they are.
        if (transform.ChildCount <= index) return;
        for (var i = 0; i < transform.ChildCount; i++) transform.GetChild(i).GameObject.SetActive(i == index);
    }

    private void ResolveTargets()
    {
        var target = dayNightTarget;
        if (!target.volFog.Exists) target.volFog = Find<VolumetricFog.VolumetricFogFeature>("Main/VolumetricFog");
        if (!target.mainLight.Exists) target.mainLight = Find<Light>("Main/Hero light");
        if (!target.sky.Exists) target.sky = Find<Halcor.SrpSkyboxMono>("Main/SrpSkybox");
        if (!target.environment.Exists) target.environment = Find<SceneEnvironment.EnvironmentController>("Main/Environment");
        if (!target.volume.Exists) target.volume = Find<Halcor.Volume>("Main/Volume");
        // Read again from the volume at each enable, replacing a stored value; without a volume it
        // becomes null and Translate skips the tint.
        target.bloom = target.volume.OrNull()?.profile.Get<Halcor.Bloom>();
    }

    private static T? Find<T>(string path) where T : Component => GameObject.Find(path).OrNull()?.GetComponent<T>();

    /// <summary>The keyword that tells the shaders a blend runs: on while the feature enabled last is in one.</summary>
    private static void RefreshKeyword()
    {
        var last = s_InstanceList.Count > 0 ? s_InstanceList[^1] : null;
        Shader.SetGlobalKeyword(TranslatingKeyword, last is { isSmoothTranslate: true, translateLife: > 0 } && last.curTranslateDuration < last.translateLife);
    }
}
