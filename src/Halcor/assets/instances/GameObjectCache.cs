namespace Halcor;

/// <summary>
/// The instance pool's store for one template: the template, the idle instances that wait for reuse, and the count of those out
/// in the scene. A cache loaded by asset identifier holds one template-pool holder of its template until it is dropped.
/// </summary>
public sealed class GameObjectCache
{
    private readonly Dictionary<GameObject, GameObjectCache> lookup;
    private readonly List<CacheItem> instances = [];
    private EngineObject? prefab;
    private PoolStrategy? poolStrategy;
    private float defaultReleaseAfterFree = 30;
    private int defaultInstancePoolCount = 16;
    private bool isFromAsset;
    private bool hadPrefab;
    private bool templateLoading;
    private int pendingWaiters;

    public GameObjectCache(Dictionary<GameObject, GameObjectCache> lookup, string name = "")
    {
        this.lookup = lookup;
        Name = name;
    }

    /// <summary>What the cache was made for, as logs name it.</summary>
    public string Name { get; }

    public string? Error { get; set; }

    /// <summary>A template load or a waiter is pending, which keeps the cache from the sweep.</summary>
    public bool Loading
    {
        get => templateLoading || Volatile.Read(ref pendingWaiters) > 0;
        set => templateLoading = value;
    }

    public int SpawnCount { get; private set; }

    /// <summary>Idle instances.</summary>
    public int CacheCount => instances.Count;

    public bool HasPrefab => prefab.Exists;

    public EngineObject? Prefab => prefab;

    public float ReleaseAfterFree { get; private set; }

    public int InstancePoolCount { get; private set; }

    public float DefaultReleaseAfterFree
    {
        get => defaultReleaseAfterFree;
        set
        {
            defaultReleaseAfterFree = value;
            ReleaseAfterFree = poolStrategy.Exists ? poolStrategy.InstanceReleaseAfterFree : value;
        }
    }

    public int DefaultInstancePoolCount
    {
        get => defaultInstancePoolCount;
        set
        {
            defaultInstancePoolCount = value;
            InstancePoolCount = poolStrategy.Exists ? poolStrategy.InstancePoolCount : value;
        }
    }

    internal bool IsFailed => !string.IsNullOrEmpty(Error);

    /// <summary>The pool no longer lists it: instances given back to it are destroyed, and its waiters end.</summary>
    internal bool IsDropped { get; set; }

    /// <summary>Its template was there and has been destroyed from outside, as when every bundle goes at a restart.</summary>
    internal bool HasLostPrefab => hadPrefab && !prefab.Exists;

    public void SetPrefab(EngineObject? template)
    {
        prefab = template;
        hadPrefab = template.Exists;
        poolStrategy = RootOf(template)?.GetComponent<PoolStrategy>().OrNull();
        ReleaseAfterFree = poolStrategy.Exists ? poolStrategy.InstanceReleaseAfterFree : defaultReleaseAfterFree;
        InstancePoolCount = poolStrategy.Exists ? poolStrategy.InstancePoolCount : defaultInstancePoolCount;
    }

    /// <summary>Has the template pool load the template; the cache is loading until it arrives or fails.</summary>
    public void LoadPrefab(AssetID assetID)
    {
        templateLoading = true;
        PrefabPool.Instance.Load(assetID, template => OnPrefabLoaded(assetID, template));
    }

    /// <summary>Gives the template back to the template pool, if it came from there.</summary>
    public void ClearPrefab()
    {
        if (!prefab.Exists) return;
        if (isFromAsset && prefab is Template template) PrefabPool.Instance.Free(template);
        prefab = null;
        isFromAsset = false;
    }

    /// <summary>An instance under <paramref name="parent"/>, the most recently given back if one waits; null when none can be
    /// made.</summary>
    public GameObject? Spawn(Transform? parent)
    {
        SpawnCount++;
        if (TakeIdle(parent) is { } idle) return idle;
        var instance = PrefabPool.Instantiate(prefab);
        if (!instance.Exists)
        {
            SpawnCount--;
            return null;
        }
        if (parent.Exists) instance.Transform.SetParent(parent, keepWorldPlacement: false);
        lookup[instance] = this;
        return instance;
    }

    /// <summary>An idle instance at once, or a new one through the queue; <paramref name="callback"/> gets null when none can be
    /// made.</summary>
    public void Spawn(InstantiateQueue queue, int priority, Action<GameObject?> callback)
    {
        SpawnCount++;
        if (TakeIdle(null) is { } idle)
        {
            callback(idle);
            return;
        }
        queue.Instantiate(prefab, priority, instance =>
        {
            if (!instance.Exists) SpawnCount--;
            else lookup[instance] = this;
            callback(instance);
        });
    }

    /// <summary>Keeps a given-back instance for reuse, or destroys it when asked to, when enough wait, or when the cache is
    /// gone.</summary>
    public void PutBack(GameObject instance, bool destroy)
    {
        SpawnCount--;
        if (destroy || instances.Count >= InstancePoolCount || IsDropped || !prefab.Exists) instance.Destroy();
        else instances.Add(new CacheItem(instance, Time.Real));
    }

    /// <summary>Destroys the idle instances whose delay has passed, in real time, and forgets those destroyed meanwhile.</summary>
    public void SweepCache()
    {
        var now = Time.Real;
        var kept = 0;
        for (var i = 0; i < instances.Count; i++)
        {
            var item = instances[i];
            if (!item.CacheObject.Exists) ReportDestroyed();
            else if (now > item.LastFreeTime + ReleaseAfterFree) item.CacheObject.Destroy();
            else instances[kept++] = item;
        }
        instances.RemoveRange(kept, instances.Count - kept);
    }

    /// <summary>Destroys every idle instance.</summary>
    public void ClearCache()
    {
        foreach (var item in instances) item.CacheObject.OrNull()?.Destroy();
        instances.Clear();
    }

    internal void WaiterStarted() => Interlocked.Increment(ref pendingWaiters);

    internal void WaiterEnded() => Interlocked.Decrement(ref pendingWaiters);

    private static GameObject? RootOf(EngineObject? template) => template switch
    {
        Template { Exists: true } asset => asset.Root,
        GameObject { Exists: true } original => original,
        _ => null,
    };

    private void OnPrefabLoaded(AssetID assetID, Template? template)
    {
        templateLoading = false;
        if (!template.Exists)
        {
            Error = $"This asset: {assetID} is not a GameObject";
            return;
        }
        if (IsDropped)
        {
            PrefabPool.Instance.Free(template);
            Error = $"The spawn of {assetID} was dropped before its template came.";
            return;
        }
        SetPrefab(template);
        isFromAsset = true;
    }

    private GameObject? TakeIdle(Transform? parent)
    {
        while (instances.Count > 0)
        {
            var instance = instances[^1].CacheObject;
            instances.RemoveAt(instances.Count - 1);
            if (!instance.Exists)
            {
                ReportDestroyed();
                continue;
            }
            PlaceLikeTemplate(instance.Transform, parent);
            lookup[instance] = this;
            return instance;
        }
        return null;
    }

    // Woken while still under the inactive root, and placed before it leaves, so that it comes to life once, where it stands.
    private void PlaceLikeTemplate(Transform instance, Transform? parent)
    {
        if (RootOf(prefab)?.Transform is { } original)
        {
            instance.LocalPosition = original.LocalPosition;
            instance.LocalRotation = original.LocalRotation;
            instance.LocalScale = original.LocalScale;
        }
        instance.GameObject.SetActive(true);
        if (parent.Exists) instance.SetParent(parent, keepWorldPlacement: false);
        else Scenes.Active.Adopt(instance.GameObject);
    }

    private void ReportDestroyed() => Log.Error($"The instance of prefab '{prefab.OrNull()?.Name}'in the pool has been destroy.");

    /// <summary>An idle instance and the real time at which it was given back.</summary>
    public readonly record struct CacheItem(GameObject CacheObject, float LastFreeTime);
}
