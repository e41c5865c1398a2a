namespace Halcor;

/// <summary>
/// Waits until an instance of a template loaded by asset identifier can be had. Without a queue it is done once the template is
/// there, and <see cref="Instance"/> spawns; with one, once the queue has made the instance. Until then it keeps its cache from
/// the sweep, and a cache that fails or is dropped ends it with an error.
/// </summary>
[LuaClass("Error Instance")]
public sealed class WaitSpawnGameObject : Waiter
{
    private readonly GameObjectCache cache;
    private readonly InstantiateQueue? instantiateQueue;
    private readonly int instantiatePriority;
    private GameObject? instance;
    private bool instantiating;
    private bool delivered;
    private int ended;

    public WaitSpawnGameObject(GameObjectCache cache, InstantiateQueue? instantiateQueue, int instantiatePriority)
    {
        this.cache = cache;
        this.instantiateQueue = instantiateQueue;
        this.instantiatePriority = instantiatePriority;
        cache.WaiterStarted();
    }

    ~WaitSpawnGameObject() => End();

    public string? Error { get; private set; }

    public override bool keepWaiting
    {
        get
        {
            if (!string.IsNullOrEmpty(Error)) return false;
            if (cache.IsFailed) return Fail(cache.Error!);
            if (cache.IsDropped && !delivered) return Fail($"The spawn of {cache.Name} was dropped.");
            if (!cache.HasPrefab) return true;
            if (instantiateQueue is null) return false;
            if (!instantiating)
            {
                instantiating = true;
                cache.Spawn(instantiateQueue, instantiatePriority, Deliver);
            }
            return !delivered && string.IsNullOrEmpty(Error);
        }
    }

    /// <summary>The spawned instance; without a queue, reading it spawns one when there is none yet.</summary>
    public GameObject? Instance
    {
        get
        {
            if (instance.Exists) return instance;
            if (!cache.HasPrefab || cache.IsDropped) return null;
            if (instantiateQueue is null)
            {
                instance = cache.Spawn(null);
                End();
            }
            return instance.OrNull();
        }
    }

    private void Deliver(GameObject? made)
    {
        instance = made;
        delivered = true;
        if (!made.Exists) Error = $"The instance of {cache.Name} could not be made.";
        End();
    }

    private bool Fail(string error)
    {
        Error = error;
        End();
        return false;
    }

    // Once only, as the collector may also get here.
    private void End()
    {
        if (Interlocked.Exchange(ref ended, 1) == 0) cache.WaiterEnded();
    }
}
