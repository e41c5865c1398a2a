namespace Halcor;

/// <summary>
/// The quality levels of the game, best first, and the one current level. Writing the level applies its record, then tells every
/// listener; the configuration that was enabled last is the one applied.
/// </summary>
[LuaClass("New")]
public sealed class QualityConfig : DataAsset
{
    /// <summary>The level that a stopped game falls back to, unapplied.</summary>
    public const int StoppedLevel = 2;

    private static readonly ListenerList<Action> Listeners = new();
    private static readonly List<Action> Calling = [];
    private static int qualityLevel;

    [Stored] private QualityLevel[] levels = [];

    static QualityConfig() => Engine.Resetting += () =>
    {
        (Instance, qualityLevel) = (null, 0);
        Listeners.Clear();
    };

    [LuaMember] public static QualityConfig? Instance { get; private set; }

    /// <summary>The current level; 0 is the best. Writing a new one applies it and tells the listeners.</summary>
    [LuaMember]
    public static int QualityLevel
    {
        get => qualityLevel;
        set
        {
            if (value == qualityLevel) return;
            qualityLevel = value;
            Instance.OrNull()?.OnQualityLevelChanged();
            TellListeners();
        }
    }

    public QualityLevel[] Levels
    {
        get => levels;
        set => levels = value;
    }

    [LuaMember] public static int GetMaxQualityLevel() => 0;

    [LuaMember] public int GetLevelCount() => levels.Length;

    [LuaMember] public QualityLevel GetLevel(int index) => levels[index];

    /// <summary>The first level of that exact name, or null.</summary>
    [LuaMember]
    public QualityLevel? GetLevel(string name)
    {
        foreach (var level in levels)
        {
            if (string.Equals(level.Name, name, StringComparison.Ordinal)) return level;
        }
        return null;
    }

    [LuaMember] public static ListenerHandle ListenQualityChanged(Action callback) => Listeners.Add(callback);

    [LuaMember]
    public static void UnlistenQualtiy(ListenerHandle? handle)
    {
        // A handle that a stop already let go of has nothing left to remove.
        if (handle?.List is not null) Listeners.Remove(handle);
    }

    /// <summary>Switches the character shadows off or on and applies the current level again, without telling the listeners.</summary>
    [LuaMember]
    public static void SetShadowDisabled(bool disabled)
    {
        if (Instance.OrNull() is not { } active) return;
        Halcor.QualityLevel.ShadowDisabled = disabled;
        active.OnQualityLevelChanged();
    }

    /// <summary>Unloads the active configuration and forgets it.</summary>
    [LuaMember]
    public static void ClearInstance()
    {
        var active = Instance;
        Instance = null;
        if (active.Exists) AssetBundle.UnloadAsset(active!);
    }

    /// <summary>Leaves the level at <see cref="StoppedLevel"/> without applying it, and forgets every listener.</summary>
    [LuaMember]
    public static void OnGameStop()
    {
        qualityLevel = StoppedLevel;
        Listeners.Clear();
    }

    /// <summary>Applies the record of the current level, if this configuration has one.</summary>
    [LuaMember]
    public void OnQualityLevelChanged()
    {
        if ((uint)qualityLevel < (uint)levels.Length) levels[qualityLevel].Active();
    }

    protected override void OnEnable()
    {
        Instance = this;
        OnQualityLevelChanged();
    }

    protected override void OnDisable()
    {
        if (Instance == this) Instance = null;
    }

    private static void TellListeners()
    {
        // A copy, so that listeners added or removed by a listener count from the next change.
        var start = Calling.Count;
        foreach (var listener in Listeners) Calling.Add(listener);
        try
        {
            for (var index = start; index < Calling.Count; index++) Call(Calling[index]);
        }
        finally
        {
            Calling.RemoveRange(start, Calling.Count - start);
        }
    }

    private static void Call(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception)
        {
            // A failing listener must not keep the others from hearing of the change; it is dropped without a word.
        }
    }
}
