namespace Halcor;

/// <summary>
/// Keeps instances of templates for reuse instead of destroying them. Given back, an instance waits inactive under the pool's
/// root until a spawn takes it or its delay passes; a cache with nothing left gives its template back to the template pool.
/// </summary>
// Bound so that a game's own scripts spawn and give back their effects through the same caches as the host's effect players,
// rather than copying templates anew each time.
[LuaClass("SpawnAsset Spawn Free")]
public sealed class GameObjectPool : Singleton<GameObjectPool>
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(GameObjectPool));

    private readonly Dictionary<AssetID, GameObjectCache> assetCaches = [];
    private readonly Dictionary<EngineObject, GameObjectCache> objectCaches = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, GameObjectCache> lookup = new(ReferenceEqualityComparer.Instance);
    private readonly Transform root;
    private readonly Func<AssetID, GameObjectCache, bool> sweepAssetChecker;
    private readonly Func<EngineObject, GameObjectCache, bool> sweepObjectChecker;
    private readonly Func<AssetID, GameObjectCache, bool> unusedAssetChecker;
    private readonly Func<EngineObject, GameObjectCache, bool> unusedObjectChecker;
    private float defaultReleaseAfterFree = 30;
    private int defaultInstancePoolCount = 16;

    public GameObjectPool()
    {
        var rootObject = new GameObject(nameof(GameObjectPool));
        rootObject.SetActive(false);
        rootObject.KeepAcrossLoads();
        root = rootObject.Transform;
        sweepAssetChecker = (_, cache) => IsUnused(cache, expireOnly: true);
        sweepObjectChecker = (_, cache) => IsUnused(cache, expireOnly: true);
        unusedAssetChecker = (_, cache) => IsUnused(cache, expireOnly: false);
        unusedObjectChecker = (_, cache) => IsUnused(cache, expireOnly: false);
        Scheduler.CheckInstance();
        Scheduler.AddFrameListener(Sweep);
    }

    public float DefaultReleaseAfterFree
    {
        get => defaultReleaseAfterFree;
        set
        {
            defaultReleaseAfterFree = value;
            foreach (var cache in assetCaches.Values) cache.DefaultReleaseAfterFree = value;
            foreach (var cache in objectCaches.Values) cache.DefaultReleaseAfterFree = value;
        }
    }

    public int DefaultInstancePoolCount
    {
        get => defaultInstancePoolCount;
        set
        {
            defaultInstancePoolCount = value;
            foreach (var cache in assetCaches.Values) cache.DefaultInstancePoolCount = value;
            foreach (var cache in objectCaches.Values) cache.DefaultInstancePoolCount = value;
        }
    }

    /// <summary>Instances out in the scene.</summary>
    public int SpawnedCount => lookup.Count;

    public GameObjectCache? FindCache(AssetID assetID) => assetCaches.GetValueOrDefault(assetID);

    public GameObjectCache? FindCache(EngineObject prefab) => objectCaches.GetValueOrDefault(prefab);

    public WaitSpawnGameObject SpawnAsset(string bundle, string asset) => SpawnAssetWithQueue(new AssetID(bundle, asset), null, 0);

    public WaitSpawnGameObject SpawnAsset(AssetID assetID) => SpawnAssetWithQueue(assetID, null, 0);

    public WaitSpawnGameObject SpawnAssetWithQueue(string bundle, string asset, InstantiateQueue? instantiateQueue, int instantiatePriority) =>
        SpawnAssetWithQueue(new AssetID(bundle, asset), instantiateQueue, instantiatePriority);

    /// <summary>Every spawn of one identifier shares one cache: one template load and the same idle instances.</summary>
    public WaitSpawnGameObject SpawnAssetWithQueue(AssetID assetID, InstantiateQueue? instantiateQueue, int instantiatePriority)
    {
        if (assetID.IsEmpty) Log.Error("Spawning needs an asset identifier, and it is empty.");
        if (!assetCaches.TryGetValue(assetID, out var cache))
        {
            cache = NewCache(assetID.ToString());
            assetCaches.Add(assetID, cache);
            cache.LoadPrefab(assetID);
        }
        return new WaitSpawnGameObject(cache, instantiateQueue, instantiatePriority);
    }

    /// <summary>An instance of a template that the caller loaded, under <paramref name="parent"/> or at the scene root.</summary>
    public GameObject? Spawn(EngineObject? prefab, Transform? parent = null)
    {
        if (!prefab.Exists)
        {
            Log.Error("Spawning needs a template, and it is empty.");
            return null;
        }
        if (!objectCaches.TryGetValue(prefab, out var cache))
        {
            cache = NewCache(prefab.Name);
            objectCaches.Add(prefab, cache);
            cache.SetPrefab(prefab);
        }
        return cache.Spawn(parent);
    }

    /// <summary>Spawns the object of a component and answers the instance's component of the same type.</summary>
    public T? Spawn<T>(T? prefab, Transform? parent = null) where T : Component
    {
        if (!prefab.Exists)
        {
            Log.Error("Spawning needs a component, and it is empty.");
            return null;
        }
        if (Spawn(prefab.GameObject, parent) is not { } instance) return null;
        if (instance.GetComponent<T>() is { } component) return component;
        Logger.LogError("Can not load prefab with componet: {0}", typeof(T).Name);
        return null;
    }

    /// <summary>Gives an instance back to wait for reuse, or destroys it with <paramref name="destroy"/>.</summary>
    public void Free(GameObject? instance, bool destroy = false)
    {
        if (!instance.Exists)
        {
            Logger.LogError("Try to free a null GameObject.");
            return;
        }
        if (!root.Exists)
        {
            instance.Destroy();
            return;
        }
        if (!lookup.Remove(instance, out var cache))
        {
            Logger.LogWarning("Try to free an instance {0} not allocated by this pool.", instance.Name);
            instance.Destroy();
            return;
        }
        // Moved first: under the inactive root it falls asleep once, and switching it off then costs no further steps.
        instance.Transform.SetParent(root, keepWorldPlacement: true);
        instance.SetActive(false);
        cache.PutBack(instance, destroy);
    }

    /// <summary>Sets the idle delay, in whole seconds, of the cache made for an identifier, if there is one.</summary>
    public void SetDefaultReleaseAfterFree(AssetID assetID, int value)
    {
        if (assetCaches.TryGetValue(assetID, out var cache)) cache.DefaultReleaseAfterFree = value;
    }

    /// <summary>Destroys every idle instance and drops every cache that is then unused.</summary>
    public void ClearAllUnused()
    {
        assetCaches.RemoveAll(unusedAssetChecker);
        objectCaches.RemoveAll(unusedObjectChecker);
    }

    /// <summary>Destroys every idle instance and forgets every cache and every spawned instance, which stay in the scene.</summary>
    public void Clear()
    {
        foreach (var cache in assetCaches.Values) Forget(cache);
        foreach (var cache in objectCaches.Values) Forget(cache);
        assetCaches.Clear();
        objectCaches.Clear();
        lookup.Clear();
    }

    private static void Forget(GameObjectCache cache)
    {
        cache.ClearCache();
        cache.ClearPrefab();
        cache.IsDropped = true;
    }

    private GameObjectCache NewCache(string name) => new(lookup, name)
    {
        DefaultReleaseAfterFree = defaultReleaseAfterFree,
        DefaultInstancePoolCount = defaultInstancePoolCount,
    };

    private void Sweep()
    {
        assetCaches.RemoveAll(sweepAssetChecker);
        objectCaches.RemoveAll(sweepObjectChecker);
    }

    private static bool IsUnused(GameObjectCache cache, bool expireOnly)
    {
        if (cache.IsFailed)
        {
            cache.IsDropped = true;
            return true;
        }
        if (expireOnly) cache.SweepCache();
        else cache.ClearCache();

        // Its instances are out of reach of a template that is gone; the next spawn of its identifier loads again.
        if (cache.HasLostPrefab)
        {
            Forget(cache);
            return true;
        }
        if (cache.Loading || cache.CacheCount > 0 || cache.SpawnCount > 0) return false;
        Forget(cache);
        return true;
    }
}
