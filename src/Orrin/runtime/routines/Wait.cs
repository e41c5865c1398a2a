namespace Orrin;

/// <summary>The common things for a routine to wait for. A timed wait counts from each yield, so one may be kept and reused.</summary>
public static class Wait
{
    /// <summary>Until the picture of this frame is complete.</summary>
    public static Waiter EndOfFrame { get; } = While(static () => false);

    public static Waiter Seconds(float seconds) => new Timer(seconds, static () => Time.Precise);

    public static Waiter RealSeconds(float seconds) => new Timer(seconds, static () => Time.PreciseReal);

    public static Waiter While(Func<bool> condition) => new Condition(condition, waitsWhile: true);

    public static Waiter Until(Func<bool> condition) => new Condition(condition, waitsWhile: false);

    private sealed class Timer(float seconds, Func<double> clock) : Waiter
    {
        private double due = clock() + seconds;

        public override bool keepWaiting => clock() + Time.Tolerance < due;

        internal override void Begin() => due = clock() + seconds;
    }

    private sealed class Condition(Func<bool> test, bool waitsWhile) : Waiter
    {
        public override bool keepWaiting => test() == waitsWhile;
    }
}
