namespace KXPostProcessing;

/// <summary>The process's registry of effects, their default settings and the volumes that scenes hold.</summary>
public sealed class KXPostProcessManager
{
    /// <summary>The four effects, in the order in which every layer builds its bundles.</summary>
    private static readonly Type[] EffectTypes = [typeof(RBBloom), typeof(KXColorGrading), typeof(KXDepthOfField), typeof(KXWave)];

    private static KXPostProcessManager? s_Instance;

    private readonly List<KXPostProcessEffectSettings> m_BaseSettings = [];
    private readonly KXManagerSetting kXManagerSetting;

    static KXPostProcessManager() => Engine.Resetting += Forget;

    private KXPostProcessManager()
    {
        kXManagerSetting = new KXManagerSetting(this);
        ReloadBaseTypes();
    }

    public static KXPostProcessManager instance => s_Instance ??= new KXPostProcessManager();

    /// <summary>The registered effects by settings class, in registration order.</summary>
    public OrderedDictionary<Type, KXPostProcessAttribute> settingsTypes { get; } = [];

    public void ReloadBaseTypes()
    {
        CleanBaseTypes();
        foreach (var type in EffectTypes)
        {
            var attribute = (KXPostProcessAttribute)Attribute.GetCustomAttribute(type, typeof(KXPostProcessAttribute))!;
            settingsTypes[type] = attribute;
            var defaults = CreateSettings(type);
            defaults.SetAllOverridesTo(true, false);
            m_BaseSettings.Add(defaults);
        }
    }

    public void CleanBaseTypes()
    {
        settingsTypes.Clear();
        foreach (var settings in m_BaseSettings) KXRuntimeUtilities.Destroy(settings);
        m_BaseSettings.Clear();
    }

    public List<KXPostProcessEffectSettings> GetBaseSettings() => m_BaseSettings;

    public KXManagerSetting GetKXManagerSetting() => kXManagerSetting;

    public void UpdateSettings(RBPostProcessLayer layer, Camera camera) => kXManagerSetting.UpdateSettings(layer, camera);

    /// <summary>A settings asset of an effect class with its constructor's values, enabled and kept out of saving.</summary>
    internal static KXPostProcessEffectSettings CreateSettings(Type type)
    {
        var settings = (KXPostProcessEffectSettings)typeof(DataAsset).GetMethod(nameof(DataAsset.Create))!.MakeGenericMethod(type).Invoke(null, null)!;
        settings.Flags = ObjectFlags.NeverSaved;
        return settings;
    }

    /// <summary>The engine's reset forgets the volumes and defaults of the scenes it dropped.</summary>
    private static void Forget() => s_Instance = null;
}
