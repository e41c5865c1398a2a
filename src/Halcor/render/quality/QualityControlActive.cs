namespace Halcor;

/// <summary>
/// Switches behaviours and objects on and off with the quality level. It may be pinned to a level of its own, as a model shown
/// in the interface is pinned to the best.
/// </summary>
[LuaClass]
public sealed class QualityControlActive : Behaviour
{
    /// <summary>The pinned level's mark for none.</summary>
    public const int NoOverride = -1;

    [Stored] private ControlItem[]? controls;
    [Stored] private bool isBestFlagByArt;

    private int overrideLevel = NoOverride;
    private ListenerHandle? listenNode;
    private bool isProcessing;

    public ControlItem[]? Controls
    {
        get => controls;
        set => controls = value;
    }

    /// <summary>Set by the artists for the scripts to read; the client itself never looks at it.</summary>
    [LuaMember(Name = "isBestFlagByArt")]
    public bool IsBestFlagByArt
    {
        get => isBestFlagByArt;
        set => isBestFlagByArt = value;
    }

    public int OverrideLevel => overrideLevel;

    /// <summary>Pins this to a level; it no longer follows the global one until <see cref="ResetOverrideLevel"/>.</summary>
    [LuaMember]
    public void SetOverrideLevel(int level)
    {
        overrideLevel = level;
        // Compared with the global level, not with what was applied last, as the callers expect.
        if (level != QualityConfig.QualityLevel) Apply(level);
    }

    [LuaMember]
    public void ResetOverrideLevel()
    {
        if (QualityConfig.QualityLevel != overrideLevel) Apply(QualityConfig.QualityLevel);
        overrideLevel = NoOverride;
    }

    protected override void OnCreate()
    {
        listenNode = QualityConfig.ListenQualityChanged(OnQualityChanged);
        Apply(QualityConfig.QualityLevel);
    }

    protected override void OnDestroy()
    {
        QualityConfig.UnlistenQualtiy(listenNode);
        listenNode = null;
    }

    private void OnQualityChanged()
    {
        if (overrideLevel < 0) Apply(QualityConfig.QualityLevel);
    }

    private void Apply(int level)
    {
        if (controls is null || isProcessing) return;
        isProcessing = true;
        try
        {
            foreach (var item in controls) Switch(item.Target, item.IsEnabledAt(level));
        }
        finally
        {
            isProcessing = false;
        }
    }

    /// <summary>Renderers and colliders have no switch of their own here: they follow their object.</summary>
    private static void Switch(EngineObject? target, bool enabled)
    {
        if (!target.Exists) return;
        switch (target)
        {
            case Behaviour behaviour when behaviour is not (Renderer or Collider) && behaviour.Enabled != enabled:
                behaviour.Enabled = enabled;
                break;
            case GameObject gameObject when gameObject.ActiveInHierarchy != enabled:
                gameObject.SetActive(enabled);
                break;
        }
    }
}
