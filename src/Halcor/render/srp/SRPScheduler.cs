using System.Collections;

namespace Halcor.Client;

/// <summary>
/// The pipeline's extensions' own frame pump, ticked by the scene's <see cref="SrpFork"/>: listeners called every frame, tasks
/// for the next frame, tasks after a delay in real time, and tasks posted from other threads.
/// </summary>
public sealed class SRPScheduler : Singleton<SRPScheduler>
{
    private readonly LinkedList<Action> frameTasks = new();
    private readonly List<Action> executing = [];
    private readonly List<Action> nextFrameTasks = [];
    private readonly List<Action> postTasks = [];
    private readonly List<DelayTime> delayTasks = [];
    private LinkedListNode<Action>? next;
    private float now;

    public bool isInitialized { get; private set; }

    public void Initialize()
    {
    }

    public LinkedListNode<Action> AddFrameListener(Action callback) => frameTasks.AddLast(callback);

    public void RemoveFrameListener(LinkedListNode<Action>? node)
    {
        if (node?.List != frameTasks) return;
        // A listener may remove the one that is to be called after it.
        if (node == next) next = node.Next;
        frameTasks.Remove(node);
    }

    /// <summary>Runs at the next tick.</summary>
    public void Delay(Action callback) => nextFrameTasks.Add(callback);

    /// <summary>Runs at the first tick whose real time has reached this many seconds from now.</summary>
    public void Delay(Action callback, float seconds) => delayTasks.Add(new DelayTime(Time.Real + seconds, callback));

    /// <summary>The one call meant for other threads: the task runs on the main thread at the next tick.</summary>
    public void PostTask(Action callback)
    {
        lock (postTasks) postTasks.Add(callback);
    }

    public void RunCoroutine(IEnumerator routine) => ForkMgr.Instance.StartRoutine(routine);

    public void StopShcCoroutine(IEnumerator routine) => ForkMgr.Instance.StopRoutine(routine);

    public void Dispose()
    {
        (next, isInitialized) = (null, false);
        frameTasks.Clear();
        nextFrameTasks.Clear();
        delayTasks.Clear();
        ForkMgr.Instance.StopAllRoutines();
    }

    public void Update()
    {
        CallListeners();
        lock (postTasks)
        {
            executing.AddRange(postTasks);
            postTasks.Clear();
        }
        executing.AddRange(nextFrameTasks);
        nextFrameTasks.Clear();
        if (delayTasks.Count > 0) TakeDueTasks();
        foreach (var task in executing) Log.Guard(task, static run => run());
        executing.Clear();
    }

    private void CallListeners()
    {
        for (var node = frameTasks.First; node is not null; node = next)
        {
            next = node.Next;
            Log.Guard(node.Value, static listener => listener());
        }
        next = null;
    }

    private void TakeDueTasks()
    {
        now = Time.Real;
        for (var i = 0; i < delayTasks.Count; i++)
        {
            if (delayTasks[i].Time > now) continue;
            executing.Add(delayTasks[i].Task);
            delayTasks.RemoveAt(i--);
        }
    }

    /// <summary>A task and the real time, in seconds since start-up, from which it is due.</summary>
    public readonly record struct DelayTime(float Time, Action Task);
}
