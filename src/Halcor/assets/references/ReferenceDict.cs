using Halcor.Client;

namespace Halcor;

/// <summary>
/// Finds the pooled-asset record of an image or an instance by the object's instance id, and gives back on the main thread what
/// records of destroyed objects queued. It drains its queues once a frame.
/// </summary>
public static class ReferenceDict
{
    private const float GcInterval = 5;

    private static readonly WeakDictionary<int, SpriteReference> SpriteDict = new();
    private static readonly WeakDictionary<int, PrefabReference> PrefabDict = new();
    private static readonly List<Sprite> NeedReleaseSprites = [];
    private static readonly List<EngineObject> NeedReleasePrefabs = [];
    private static float lastGCTime;
    private static ListenerHandle? drain;

    static ReferenceDict() => Engine.Resetting += Reset;

    /// <summary>Give-backs that wait for the next drain.</summary>
    public static int QueuedCount
    {
        get
        {
            lock (NeedReleaseSprites)
            {
                lock (NeedReleasePrefabs) return NeedReleaseSprites.Count + NeedReleasePrefabs.Count;
            }
        }
    }

    /// <summary>The image's record, now holding <paramref name="sprite"/>. The caller stores it in the image's holder.</summary>
    public static SpriteReference AddSpriteReference(Image image, Sprite? sprite)
    {
        var record = RecordOf(SpriteDict, image.InstanceId);
        record.SetSprite(sprite);
        return record;
    }

    /// <summary>The instance's record, now holding <paramref name="prefab"/>. The caller stores it in the instance's holder.</summary>
    public static PrefabReference AddPrefabReference(GameObject go, EngineObject? prefab)
    {
        var record = RecordOf(PrefabDict, go.InstanceId);
        record.SetPrefab(prefab);
        return record;
    }

    /// <summary>Queues one give-back to the sprite pool. Safe on any thread.</summary>
    public static void ReleaseSprite(Sprite sprite)
    {
        lock (NeedReleaseSprites) NeedReleaseSprites.Add(sprite);
    }

    /// <summary>Queues one give-back to the template pool. Safe on any thread.</summary>
    public static void ReleasePrefab(EngineObject prefab)
    {
        lock (NeedReleasePrefabs) NeedReleasePrefabs.Add(prefab);
    }

    /// <summary>Performs the queued give-backs, and now and then forgets the records that are gone.</summary>
    public static void Update()
    {
        lock (NeedReleaseSprites) FreeAll(NeedReleaseSprites, static sprite => SpritePool.Instance.Free(sprite));
        lock (NeedReleasePrefabs) FreeAll(NeedReleasePrefabs, static prefab => PrefabPool.Instance.Free(prefab as Template));
        if (Time.Now - lastGCTime < GcInterval) return;
        lastGCTime = Time.Now;
        SpriteDict.GC();
        PrefabDict.GC();
    }

    private static TRecord RecordOf<TRecord>(WeakDictionary<int, TRecord> table, int key) where TRecord : class, new()
    {
        EnsureDrain();
        if (table.TryGetValue(key, out var live)) return live;
        var made = new TRecord();
        table.Add(key, made);
        return made;
    }

    /// <summary>An asset destroyed since it was queued is skipped: its pool has forgotten it.</summary>
    private static void FreeAll<T>(List<T> queued, Action<T> free) where T : EngineObject
    {
        for (var i = queued.Count - 1; i >= 0; i--)
        {
            if (queued[i].Exists) free(queued[i]);
        }
        queued.Clear();
    }

    private static void EnsureDrain()
    {
        if (drain is not null) return;
        Scheduler.CheckInstance();
        drain = Scheduler.AddFrameListener(Update);
    }

    private static void Reset()
    {
        drain = null;
        lastGCTime = 0;
        lock (NeedReleaseSprites) NeedReleaseSprites.Clear();
        lock (NeedReleasePrefabs) NeedReleasePrefabs.Clear();
        foreach (var key in SpriteDict.Keys.ToArray()) SpriteDict.Remove(key);
        foreach (var key in PrefabDict.Keys.ToArray()) PrefabDict.Remove(key);
    }
}
