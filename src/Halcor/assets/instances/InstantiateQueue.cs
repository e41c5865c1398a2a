namespace Halcor;

/// <summary>
/// Spreads the making of instances over frames: at most <see cref="InstantiateCountPerFrame"/> a frame, counting those made at
/// once since the last frame, and the rest by priority, greatest first.
/// </summary>
[LuaClass("New Global InstantiateCountPerFrame Dispose")]
public sealed class InstantiateQueue : IDisposable
{
    private readonly PriorityQueue<Task> pendingTasks = new(TaskComparer.Default);
    private ListenerHandle? updateHandle;
    private int instantiatedCount;

    static InstantiateQueue() => Engine.Resetting += () => Global = null;

    public InstantiateQueue()
    {
        Scheduler.CheckInstance();
        updateHandle = Scheduler.AddFrameListener(Update);
    }

    /// <summary>A queue for the whole process, which scripts may set and read.</summary>
    public static InstantiateQueue? Global { get; set; }

    public int InstantiateCountPerFrame { get; set; } = 1;

    public int PendingCount => pendingTasks.Count;

    /// <summary>Makes the instance now if this frame's budget allows, else when its turn comes; then calls back with it, or with
    /// null when its template is gone.</summary>
    public void Instantiate(EngineObject? prefab, int priority, Action<GameObject?> callback)
    {
        if (instantiatedCount < InstantiateCountPerFrame)
        {
            instantiatedCount++;
            callback(PrefabPool.Instantiate(prefab));
            return;
        }
        pendingTasks.Push(new Task(prefab, callback, priority));
    }

    /// <summary>
    /// Stops the per-frame step; queued tasks are left undone. Scripts that make a queue of their own call it when they are done
    /// with it, since nothing else would ever take the queue's frame listener away.
    /// </summary>
    public void Dispose()
    {
        if (updateHandle is null) return;
        Scheduler.RemoveFrameListener(updateHandle);
        updateHandle = null;
    }

    private void Update()
    {
        try
        {
            while (pendingTasks.Count > 0 && instantiatedCount < InstantiateCountPerFrame)
            {
                var task = pendingTasks.Pop();
                instantiatedCount++;
                task.Callback(PrefabPool.Instantiate(task.Prefab));
            }
        }
        finally
        {
            instantiatedCount = 0;
        }
    }

    /// <summary>One instantiation that waits for its turn.</summary>
    public readonly record struct Task(EngineObject? Prefab, Action<GameObject?> Callback, int Priority);

    /// <summary>Orders tasks by priority.</summary>
    public sealed class TaskComparer : IComparer<Task>
    {
        public static TaskComparer Default { get; } = new();

        public int Compare(Task x, Task y) => x.Priority.CompareTo(y.Priority);
    }
}
