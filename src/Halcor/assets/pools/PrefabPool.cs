namespace Halcor;

/// <summary>Shares templates, from which the instance pool makes instances.</summary>
public sealed class PrefabPool() : AssetPool<PrefabPool, Template>(Kind)
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(PrefabPool));

    private static readonly AssetPoolKind<Template> Kind = new()
    {
        PoolName = nameof(PrefabPool),
        CacheName = nameof(PrefabCache),
        RequestedType = typeof(Template),
        NewCache = static (kind, assetID, lookup) => new PrefabCache(kind, assetID, lookup),
        NewLoadItem = static (assetID, complete) => new PrefabLoadItem(assetID, complete),
        Suffix = ".prefab",
        // The packer knows templates by this ending, so a game's own templates keep their names.
        KeptEndings = [".template"],
        QueueConcurrency = 1,
        SweepCap = 5,
        EntryTakesPoolDefault = true,
        OwnDelay = static template => template.Root.GetComponent<PoolStrategy>().OrNull()?.PrefabReleaseAfterFree,
        NotAKindText = "This asset: {0} is not a GameObject",
        HasBeenLoadedText = "The prefab {0} has been loaded.",
        FreeOfNothingText = "Try to free a null Prefab.",
        RetainOfNothingText = "Try to Retain a null Prefab.",
        CountErrorTag = "[PrefabCache]",
    };

    /// <summary>Calls <paramref name="complete"/> once, with the template (one holder counted for the caller) or with null.</summary>
    public void Load(AssetID assetID, Action<Template?> complete, bool isSync = false) => LoadWithCallback(assetID, complete, isSync);

    /// <summary>Counts one more holder of a template that this pool loaded.</summary>
    public bool Retain(Template? prefab) => RetainAsset(prefab);

    public void SetMaxLoadingCount(int value) => SetMaxLoading(value);

    /// <summary>
    /// A new instance of a template (or of an object used as one) at the scene root, tied to its template so that a pooled
    /// template stays loaded while the instance lives.
    /// </summary>
    public static GameObject? Instantiate(EngineObject? prefab)
    {
        if (!prefab.Exists)
        {
            Logger.LogError("Try to Instantiate a null Prefab.");
            return null;
        }
        var instance = prefab switch
        {
            Template template => Instantiation.Instantiate(template),
            GameObject original => Instantiation.Instantiate(original),
            _ => null,
        };
        if (!instance.Exists)
        {
            Logger.LogError($"'{prefab.Name}' is a {prefab.GetType().Name}, not a template.");
            return null;
        }
        var record = ReferenceDict.AddPrefabReference(instance, prefab);
        instance.GetOrAddComponent<PrefabReferenceHolder>().SetPrefabReference(record);
        return instance;
    }

    private protected override PooledAssetWait<Template> MakeWait(AssetCache<Template> entry) => new WaitLoadPrefab(entry);
}
