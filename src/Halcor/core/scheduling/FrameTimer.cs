namespace Halcor;

/// <summary>Counts scaled time down on the frame pump, which keeps it running whether or not its maker holds on to it.</summary>
public abstract class FrameTimer : IDisposable
{
    private readonly Action task;
    private readonly Logger logger;
    private ListenerHandle? updateHandle;

    private protected FrameTimer(float delay, Action task, Logger logger)
    {
        (LeftTime, this.task, this.logger) = (delay, task, logger);
        updateHandle = Scheduler.AddFrameListener(Step);
    }

    /// <summary>Seconds until the timer fires.</summary>
    public float LeftTime { get; private protected set; }

    private protected virtual float Elapsed => Time.Delta;

    /// <exception cref="ArgumentNullException">The timer has stopped already.</exception>
    public void Dispose()
    {
        Scheduler.RemoveFrameListener(updateHandle);
        updateHandle = null;
    }

    /// <summary>Follows each firing, unless the task itself has stopped the timer.</summary>
    private protected abstract void OnFired();

    private void Step()
    {
        LeftTime -= Elapsed;
        if (LeftTime > 0) return;

        try
        {
            task();
        }
        catch (Exception error)
        {
            logger.LogError(error);
        }
        if (updateHandle is { List: not null }) OnFired();
    }
}
