using Halcor.Client;
using ScreenEffects;

namespace Halcor;

/// <summary>
/// The player's spirit change: the zone spreads from a centre with a radial-blur pulse and a camera shake while a particle effect
/// plays to the end of its fade in and holds there; told to continue, the zone closes and the particle plays out to its end. The
/// qi vision is shown and closed on its own.
/// </summary>
[LuaClass("ShowWangQi CloseWangQi PlayScreenEffectZone PauseScreenEffectZone ContinueScreenEffectZone StopScreenEffectZone " +
    "UpdateScreenEffectZone SetScreenEffectZoneEffect CanPlayScreenEffectZone CenterTrans m_Zone m_WangQi m_PlayablePlaying " +
    "m_PlayWangQiPlaying")]
public sealed class SpiritChangePlayer : Behaviour
{
    public const string ZoneName = "Zone";
    public const string WangQiName = "WangQi";

    private const float PulseTime = 0.2f;
    private const float PulseStrength = 0.05f;
    private const float ShakeDelay = 0.2f;

    private static readonly PropertyId CenterPositionId = "_CenterPosition";
    private static readonly Vector2 ScreenMiddle = new(0.5f, 0.5f);

    [Stored] public VolumeController? volumeController;
    [Stored] public ScreenEffectFeature? screenEffectFeature;

    /// <summary>The seconds that the zone takes to open and to close.</summary>
    [Stored] public float screenEffectTime = 1;

    [Stored] public float fadeIn = 0.5f;
    [Stored] public float fadeOut = 0.5f;

    public ScreenEffect? m_Zone;
    public ScreenEffect? m_WangQi;
    public bool m_PlayWangQiPlaying;
    public bool m_PlayablePlaying;

    private bool m_Paused;
    private Transform? center_trans;
    private Transform? m_particle_trans;
    private ParticleSystem? particle;
    private float m_PlayableDuration;
    private float m_PlayableTime;
    private float m_ParticalClipIn;
    private float shakeIn;

    public Transform? CenterTrans
    {
        get => center_trans.OrNull();
        set => center_trans = value;
    }

    /// <summary>Seconds into the change.</summary>
    public float PlayableTime => m_PlayableTime;

    public bool IsPaused => m_Paused;

    public ParticleSystem? Particle => particle.OrNull();

    public void PlayScreenEffectZone(Transform? center, float fadeIn, float fadeOut)
    {
        if (!screenEffectFeature.Exists || !volumeController.Exists || m_Zone is null) return;
        (center_trans, this.fadeIn, this.fadeOut, m_PlayableDuration) = (center, fadeIn, fadeOut, fadeIn + fadeOut);
        (m_Paused, m_PlayablePlaying, m_PlayableTime) = (false, true, 0);
        screenEffectFeature.DoEffect(m_Zone, 1, screenEffectTime);
        volumeController.DoRadialBlur(ScreenMiddle, PulseTime, 0, PulseTime, PulseStrength);
        shakeIn = ShakeDelay;
        if (m_particle_trans.Exists) m_particle_trans.GameObject.SetActive(true);
        m_ParticalClipIn = 0;
    }

    public void PauseScreenEffectZone() => m_Paused = true;

    /// <summary>Closes the zone, and lets the particle's own fade out play to its end from where the change stands.</summary>
    public void ContinueScreenEffectZone()
    {
        if (!screenEffectFeature.Exists || m_Zone is null) return;
        m_Paused = false;
        screenEffectFeature.DoEffect(m_Zone, 0, screenEffectTime);
        if (particle.Exists) m_ParticalClipIn = particle.Duration - fadeOut - m_PlayableTime;
    }

    public void StopScreenEffectZone()
    {
        if (!screenEffectFeature.Exists) return;
        m_PlayablePlaying = false;
        if (m_particle_trans.Exists) m_particle_trans.GameObject.SetActive(false);
    }

    public void UpdateScreenEffectZone(float time)
    {
        // Kept for the scripts that call it with their time; the change keeps its own clock, so it has no work to do.
    }

    /// <summary>Takes the root of the change's particle effect, and the first particle system below it, inactive ones included.</summary>
    public void SetScreenEffectZoneEffect(Transform? particle_trans)
    {
        m_particle_trans = particle_trans;
        particle = particle_trans.OrNull()?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    public bool CanPlayScreenEffectZone() => true;

    public void ShowWangQi(Transform? center, float fadeIn)
    {
        if (!screenEffectFeature.Exists || m_Zone is null || m_WangQi is null) return;
        center_trans = center;
        m_PlayWangQiPlaying = true;
        screenEffectFeature.DoEffect(m_WangQi, 1, fadeIn);
        PlaceCenter(m_WangQi);
    }

    public void CloseWangQi(float fadeOut)
    {
        if (!screenEffectFeature.Exists || m_Zone is null || m_WangQi is null) return;
        m_PlayWangQiPlaying = false;
        screenEffectFeature.DoEffect(m_WangQi, 0, fadeOut);
    }

    public void ShakeCamera() => CameraShake.PlayDefault();

    protected override void OnEnable()
    {
        if (!volumeController.Exists) volumeController = GetComponentInChildren<VolumeController>();
        if (!screenEffectFeature.Exists) screenEffectFeature = GetComponentInChildren<ScreenEffectFeature>();
        if (!screenEffectFeature.Exists) return;
        (m_Zone, m_WangQi) = (screenEffectFeature[ZoneName], screenEffectFeature[WangQiName]);
    }

    protected override void OnFrame()
    {
        if (shakeIn > 0 && (shakeIn -= Time.Delta) <= 0) ShakeCamera();
        if (m_PlayablePlaying && !m_Paused) Advance();
        if (m_Zone is { strength: > 0 }) PlaceCenter(m_Zone);
        if (m_PlayWangQiPlaying && m_WangQi is not null) PlaceCenter(m_WangQi);
    }

    private void Advance()
    {
        var t = m_PlayableTime + Time.Delta;
        if (m_PlayableTime < fadeIn && t >= fadeIn)
        {
            // Held exactly at the end of the fade in, until the scripts continue.
            (m_PlayableTime, m_Paused) = (fadeIn, true);
        }
        else
        {
            if (t >= m_PlayableDuration) StopScreenEffectZone();
            m_PlayableTime = t;
        }
        if (particle.Exists && particle.IsActiveAndEnabled) particle.Simulate(m_ParticalClipIn + m_PlayableTime, restart: true);
    }

    private void PlaceCenter(ScreenEffect effect)
    {
        if (center_trans.OrNull() is { } center) effect.block.SetVector(CenterPositionId, new Vector4(center.Position, 0));
    }
}
