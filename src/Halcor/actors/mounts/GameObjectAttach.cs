using Halcor.Client;

namespace Halcor.Game;

/// <summary>
/// Marks a node as the place of an effect asset. It loads nothing itself: it tells the scripts when it is enabled, disabled and
/// destroyed, and they load the effect for the node, hand it to <see cref="OnLoadComplete"/> and free it again. Culling and scene
/// optimisation switch the effect off through it.
/// </summary>
[LuaClass(Module = "Game")]
public sealed class GameObjectAttach : Behaviour
{
    /// <summary>Seconds of real time between the enable and its notice.</summary>
    [Stored, LuaMember] public float delayTime;

    [Stored] private bool isDisableEffect;
    [Stored] private int effectOverrideQualityLevel = QualityControlActive.NoOverride;
    [Stored] private AssetID asset;

    /// <summary>A flag for the scripts alone.</summary>
    [Stored, LuaMember] public bool IsSyncLayer = true;

    private bool disabled;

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
        set => asset = new AssetID(value, asset.AssetName);
    }

    [LuaMember]
    public string AssetName
    {
        get => asset.AssetName;
        set => asset = new AssetID(asset.BundleName, value);
    }

    /// <summary>The quality level pinned on the loaded effect; -1 follows the global level.</summary>
    public int EffectOverrideQualityLevel => effectOverrideQualityLevel;

    [LuaMember] public bool IsSceneOptimize() => isDisableEffect;

    [LuaMember]
    public void SetIsSceneOptimize(bool optimize, int level)
    {
        effectOverrideQualityLevel = level;
        SetIsDisableEffect(optimize);
    }

    /// <summary>Switching off tells the scripts at once; switching on tells them after the delay, as an enable does.</summary>
    [LuaMember]
    public void SetIsDisableEffect(bool disable)
    {
        isDisableEffect = disable;
        if (!EventDispatcher.Instance.Exists) return;
        if (disable) EventDispatcher.Instance.OnGameObjAttachDisable(this);
        else ScheduleEnable();
    }

    /// <summary>Pins the quality level on the effect the scripts loaded for this node.</summary>
    [LuaMember]
    public void OnLoadComplete(GameObject? effect)
    {
        if (effect.OrNull()?.GetComponent<QualityControlActive>() is not { } quality) return;
        if (effectOverrideQualityLevel == QualityControlActive.NoOverride) quality.ResetOverrideLevel();
        else quality.SetOverrideLevel(effectOverrideQualityLevel);
    }

    protected override void OnEnable()
    {
        if (!isDisableEffect) ScheduleEnable();
        disabled = false;
    }

    protected override void OnDisable()
    {
        EventDispatcher.Instance.OrNull()?.OnGameObjAttachDisable(this);
        disabled = true;
    }

    protected override void OnDestroy() => EventDispatcher.Instance.OrNull()?.OnGameObjAttachDestroyed(this);

    /// <summary>The notice reads the state when it runs, so a disable or a switch-off meanwhile holds it back.</summary>
    private void ScheduleEnable() => Scheduler.Delay(NoticeEnabled, delayTime);

    private void NoticeEnabled()
    {
        if (!this.Exists || !Enabled || isDisableEffect || disabled || !GameObject.ActiveSelf) return;
        EventDispatcher.Instance.OrNull()?.OnGameObjAttachEnable(this);
    }
}
