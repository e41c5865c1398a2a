namespace Halcor;

/// <summary>Runs a task again and again: at most once a frame, and never catching up after a long one.</summary>
public sealed class RepeatedTimer : FrameTimer
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(RepeatedTimer));

    private RepeatedTimer(float delay, float interval, Action task) : base(delay, task, Logger) => RepeatTime = interval;

    /// <summary>How fast the timer's time passes; 0 holds it.</summary>
    public float Speed { get; set; } = 1;

    public float RepeatTime { get; }

    private protected override float Elapsed => Time.Delta * Speed;

    public static RepeatedTimer Repeat(float interval, Action task) => new(interval, interval, task);

    public static RepeatedTimer Repeat(float delay, float interval, Action task) => new(delay, interval, task);

    private protected override void OnFired() => LeftTime = RepeatTime;
}
