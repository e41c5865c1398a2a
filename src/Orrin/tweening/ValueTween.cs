namespace Orrin;

/// <summary>A tween of one value, which it reads when it begins and writes in every step.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> mix;
    private readonly T end;
    private T? start;

    /// <param name="mix">Gives the value a fraction of the way from a start to an end, also for fractions outside 0..1.</param>
    internal ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> mix) : base(duration) =>
        (this.get, this.set, this.end, this.mix) = (get, set, end, mix);

    /// <summary>Starts from this value, which is written at once or else when the delay is over.</summary>
    public ValueTween<T> From(T value, bool writeNow = true)
    {
        start = value;
        if (writeNow) set(value);
        return this;
    }

    private protected override void Begin() => start ??= get();

    private protected override void Show(float progress, int loop) =>
        set(mix(start.GetValueOrDefault(), end, Easing.Evaluate(Ease, progress) + (LoopType == LoopType.Incremental ? loop : 0)));
}
