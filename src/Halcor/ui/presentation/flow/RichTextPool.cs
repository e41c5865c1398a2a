namespace Halcor;

/// <summary>
/// The text items and line breaks that the groups of one class have given back, kept under one parent for the next message, up
/// to thirty of each. Whatever else a group held goes back to the scripts' own callback.
/// </summary>
public sealed class RichTextPool
{
    public const string TextItemName = "RichTextItem";
    public const string NewLineName = "RichTextNewLine";

    private const int MostCached = 30;

    private readonly List<GameObject> textChache = [];
    private readonly List<GameObject> newLineCache = [];

    public RichTextPool() => Engine.Resetting += ClearPool;

    /// <summary>The parent of what is cached; while there is none, nothing is.</summary>
    public Transform? PoolTransform { get; private set; }

    /// <summary>Receives each object that is neither a text item nor a line break, when a group is cleared.</summary>
    public Action<GameObject>? BackPoolCallback { get; private set; }

    public int TextItemCacheCount => textChache.Count;

    public int NewLineCacheCount => newLineCache.Count;

    public void SetPool(Transform? poolTransform, Action<GameObject>? backPoolCallback)
    {
        PoolTransform = poolTransform;
        BackPoolCallback = backPoolCallback;
    }

    /// <summary>Forgets the parent, the callback and what is cached, destroying nothing: call it before the parent goes.</summary>
    public void ClearPool()
    {
        PoolTransform = null;
        BackPoolCallback = null;
        textChache.Clear();
        newLineCache.Clear();
    }

    /// <summary>
    /// The item of that kind cached last, active again at its parent's origin; none when none is cached. Items destroyed while
    /// cached, as when the pool's parent went with a scene before the scripts cleared the pool, are dropped on the way.
    /// </summary>
    public GameObject? PopPool(string kind)
    {
        var cache = CacheOf(kind);
        while (cache is { Count: > 0 })
        {
            var item = cache[^1];
            cache.RemoveAt(cache.Count - 1);
            if (!item.Exists) continue;
            item.SetActive(true);
            item.Transform.SetLocalPosition(0, 0, 0);
            return item;
        }
        return null;
    }

    /// <summary>Takes back what a group held, and empties the list. Without a pool parent it does nothing.</summary>
    public void PushPool(List<GameObject> items)
    {
        if (!PoolTransform.Exists) return;
        foreach (var item in items)
        {
            if (!item.Exists) continue;
            if (CacheOf(item.Name) is { } cache)
            {
                if (cache.Count < MostCached) Cache(cache, item);
                else Discard(item);
            }
            else if (BackPoolCallback is { } giveBack)
            {
                giveBack(item);
            }
            else
            {
                Discard(item);
            }
        }
        items.Clear();
    }

    /// <summary>Takes it out of any layout at once, since destruction waits for the end of the frame.</summary>
    internal static void Discard(GameObject item)
    {
        item.Transform.SetParent(null, keepWorldPlacement: false);
        item.Destroy();
    }

    private List<GameObject>? CacheOf(string kind) => kind switch
    {
        TextItemName => textChache,
        NewLineName => newLineCache,
        _ => null,
    };

    private void Cache(List<GameObject> cache, GameObject item)
    {
        cache.Add(item);
        item.SetActive(false);
        item.Transform.SetParent(PoolTransform, keepWorldPlacement: false);
    }
}
