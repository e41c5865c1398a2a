/*
 * Runs queued work once per RunPass: first the standing FrameTasks listeners, then the one-off
 * tasks gathered into executing, in the order posted, next-frame, due. A task queued by a
 * FrameTasks listener can therefore run in the same pass, while one queued by a one-off task waits
 * for a later pass. Only postTasks is locked; the other queues belong to the thread that calls
 * RunPass.
 */
namespace Halcor;

/// <summary>The queues of a frame pump. Only <see cref="Post"/> may be called from another thread.</summary>
/// <param name="report">Hears of each listener or task that fails; the pass goes on.</param>
internal sealed class TaskPump(Action<Exception> report)
{
    private readonly Lock postLock = new();
    private readonly List<Action> executing = [];
    private readonly List<Action> postTasks = [];
    private readonly List<Action> nextFrameTasks = [];
    private readonly List<DelayTime> delayTasks = [];

    public ListenerList<Action> FrameTasks { get; } = new();

    public void Post(Action task)
    {
        lock (postLock) postTasks.Add(task);
    }

    public void Delay(Action task) => nextFrameTasks.Add(task);

    public void Delay(Action task, float realSeconds) => delayTasks.Add(new DelayTime(Time.Real + realSeconds, task));

    public void RunPass()
    {
        foreach (var listener in FrameTasks) Run(listener);

        // Moved out under the lock but run after it, so a Post from another thread waits for the
        // copy and not for the tasks.
        lock (postLock) TakeAll(postTasks);
        TakeAll(nextFrameTasks);
        if (delayTasks.Count > 0) TakeDue(Time.Real);

        // By index, since a task may clear the pump.
        for (var i = 0; i < executing.Count; i++) Run(executing[i]);
        executing.Clear();
    }

    public void Clear()
    {
        FrameTasks.Clear();
        executing.Clear();
        lock (postLock) postTasks.Clear();
        nextFrameTasks.Clear();
        delayTasks.Clear();
    }

    private void TakeAll(List<Action> queue)
    {
        executing.AddRange(queue);
        queue.Clear();
    }

    /// <summary>
    /// Compacts in place: kept never passes i, so no unread entry is overwritten. With times 1, 5,
    /// 2 and now 2, the first and third go to executing in the order added, 5 moves to slot 0, and
    /// RemoveRange(1, 2) cuts the tail.
    /// </summary>
    private void TakeDue(float now)
    {
        var kept = 0;
        for (var i = 0; i < delayTasks.Count; i++)
        {
            if (delayTasks[i].Time <= now) executing.Add(delayTasks[i].Task);
            else delayTasks[kept++] = delayTasks[i];
        }
        delayTasks.RemoveRange(kept, delayTasks.Count - kept);
    }

    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            report(error);
        }
    }

    private readonly record struct DelayTime(float Time, Action Task);
}
