namespace Halcor;

/// <summary>Runs a task once, after some scaled time, and then disposes of itself.</summary>
public sealed class DelayTimer : FrameTimer
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(DelayTimer));

    private DelayTimer(float delay, Action task) : base(delay, task, Logger)
    {
    }

    public static DelayTimer Delay(float delay, Action task) => new(delay, task);

    private protected override void OnFired() => Dispose();
}
