namespace Orrin;

/// <summary>Engine work that goes on in the background. It becomes done only at the start of a frame, on the main thread.</summary>
public abstract class Request : Waiter
{
    private static readonly List<Request> Pending = [];

    private Action<Request>? completed;

    static Request() => Engine.Resetting += AbandonAll;

    /// <summary>A handler that is added to a finished request runs at once.</summary>
    public event Action<Request> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    public bool IsDone { get; private set; }

    /// <summary>In 0..1.</summary>
    public float Progress
    {
        get => IsDone ? 1 : field;
        protected set;
    }

    public sealed override bool keepWaiting => !IsDone;

    internal static void FinishPending()
    {
        for (int i = 0, count = Pending.Count; i < count; i++) Pending[i].FinishIfReady();
        Pending.RemoveAll(static request => request.IsDone);
    }

    /// <summary>Has <see cref="Poll"/> called at the start of each frame from the next on.</summary>
    protected void Submit() => Pending.Add(this);

    /// <summary>
    /// Polls now, outside the frame start, for a request that its caller waits for: when the work is complete the request is
    /// done at once, and its completion handlers have run. The frame start then leaves it be.
    /// </summary>
    /// <returns>Whether the request is done.</returns>
    protected bool PollNow()
    {
        FinishIfReady();
        return IsDone;
    }

    /// <summary>Does the main thread's share of the work. An exception is logged and ends the request.</summary>
    /// <returns>Whether the work is complete.</returns>
    protected abstract bool Poll();

    /// <summary>The engine is being reset, and will not poll again: stop any background work.</summary>
    protected virtual void Abandon()
    {
    }

    private static void AbandonAll()
    {
        Pending.ForEach(static request => request.Abandon());
        Pending.Clear();
    }

    private void FinishIfReady()
    {
        if (IsDone) return;
        try
        {
            if (!Poll()) return;
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }

        IsDone = true;
        Log.Guard(this, static request => request.completed?.Invoke(request));
        completed = null;
    }
}
