using Halcor.Client;

namespace Halcor.Game;

/// <summary>
/// Marks a node as the place of an effect asset. It loads nothing itself: it tells the scripts when it is enabled (after its
/// delay of real time), disabled and destroyed, and they load, show, hide and free the effect and hand it back through
/// <see cref="OnLoadComplete"/>. Culling and scene optimisation switch the effect off through it.
/// </summary>
[LuaClass(Module = "Game")]
public sealed class GameObjectAttach : Behaviour
{
    [Stored, LuaMember] public float delayTime;
    [Stored] private bool isDisableEffect;
    [Stored] private int effectOverrideQualityLevel = QualityControlActive.NoOverride;
    [Stored] private AssetID asset = AssetID.Empty;

    /// <summary>Read by the scripts only.</summary>
    [Stored, LuaMember] public bool IsSyncLayer = true;

    // Set between a disable step and the next enable step, so that a notice scheduled before the disable is not sent.
    private bool m_disable;

    // Counts disables and schedules that replace a pending one: a notice scheduled before either is dropped, so that an
    // enable after a quick disable is heard once.
    private int schedule;

    /// <summary>Replaced only by an identifier that names another asset.</summary>
    [LuaMember]
    public AssetID Asset
    {
        get => asset;
        set
        {
            if (!asset.Equals(value)) asset = value;
        }
    }

    [LuaMember]
    public string BundleName
    {
        get => asset.BundleName;
        set => asset.BundleName = value;
    }

    [LuaMember]
    public string AssetName
    {
        get => asset.AssetName;
        set => asset.AssetName = value;
    }

    [LuaMember] public bool IsSceneOptimize() => isDisableEffect;

    [LuaMember]
    public void SetIsSceneOptimize(bool optimize, int level)
    {
        effectOverrideQualityLevel = level;
        SetIsDisableEffect(optimize);
    }

    /// <summary>Switches the effect off or on; the flag is kept even while nobody listens.</summary>
    [LuaMember]
    public void SetIsDisableEffect(bool disable)
    {
        isDisableEffect = disable;
        if (!EventDispatcher.Instance.Exists) return;
        if (disable) EventDispatcher.Instance.OnGameObjAttachDisable(this);
        else ScheduleEnableNotice();
    }

    /// <summary>Pins the loaded effect to this node's quality level, or lets it follow the global one.</summary>
    [LuaMember]
    public void OnLoadComplete(GameObject? effect)
    {
        if (!effect.Exists || effect.GetComponent<QualityControlActive>() is not { } quality) return;
        if (effectOverrideQualityLevel == QualityControlActive.NoOverride) quality.ResetOverrideLevel();
        else quality.SetOverrideLevel(effectOverrideQualityLevel);
    }

    protected override void OnEnable()
    {
        if (!isDisableEffect) ScheduleEnableNotice();
        m_disable = false;
    }

    protected override void OnDisable()
    {
        EventDispatcher.Instance.OrNull()?.OnGameObjAttachDisable(this);
        m_disable = true;
        schedule++;
    }

    protected override void OnDestroy() => EventDispatcher.Instance.OrNull()?.OnGameObjAttachDestroyed(this);

    /// <summary>
    /// Schedules the enable notice anew with the present delay, dropping the one scheduled when the component was added, which
    /// could not yet know its delay.
    /// </summary>
    internal void RescheduleAfterSetUp()
    {
        schedule++;
        if (Enabled && !isDisableEffect) ScheduleEnableNotice();
    }

    private void ScheduleEnableNotice()
    {
        var scheduled = schedule;
        Scheduler.Delay(() => SendEnableNotice(scheduled), delayTime);
    }

    // The state is read when the notice is due, so a disable or switch-off in between suppresses it.
    private void SendEnableNotice(int scheduled)
    {
        if (scheduled != schedule || !this.Exists || !Enabled || isDisableEffect || m_disable || !GameObject.ActiveSelf) return;
        EventDispatcher.Instance.OrNull()?.OnGameObjAttachEnable(this);
    }
}
