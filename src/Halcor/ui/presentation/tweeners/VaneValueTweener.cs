namespace Halcor.Client;

/// <summary>A tweener that moves one value of its object from <see cref="from"/> to <see cref="to"/>.</summary>
public abstract class VaneValueTweener<T> : VaneTweener where T : struct
{
    [Stored, LuaMember] public T from;

    [Stored, LuaMember] public T to;

    /// <summary>The driven property; an object without its component reads a default and ignores writes.</summary>
    [LuaMember] public abstract T value { get; set; }

    /// <summary>A clamped tweener stops at its end however far a shaping curve runs past it.</summary>
    private protected virtual bool IsClamped => false;

    /// <summary>
    /// Whether the ends can be taken from the property and put back on it. The fades of a group and of a sound, an image's fill
    /// and a camera's size keep the ends they were given: for them these calls change nothing.
    /// </summary>
    private protected virtual bool CapturesEnds => true;

    [LuaMember]
    public override void SetStartToCurrentValue()
    {
        if (CapturesEnds) from = value;
    }

    [LuaMember]
    public override void SetEndToCurrentValue()
    {
        if (CapturesEnds) to = value;
    }

    public void SetCurrentValueToStart()
    {
        if (CapturesEnds) value = from;
    }

    public void SetCurrentValueToEnd()
    {
        if (CapturesEnds) value = to;
    }

    /// <summary>The value a fraction of the way from one to the other, for fractions outside 0..1 too.</summary>
    private protected abstract T Mix(T start, T end, float t);

    protected override void OnUpdate(float factor, bool isFinished) =>
        value = Mix(from, to, IsClamped ? Maths.Clamp01(factor) : factor);

    /// <summary>Starts a tween from the current value to the end; of no duration, it is there at once and switched off.</summary>
    private protected static TTweener? BeginTo<TTweener>(GameObject go, float duration, T end, Action<TTweener>? configure = null)
        where TTweener : VaneValueTweener<T>
    {
        if (Create<TTweener>(go, duration, 0) is not { } tweener) return null;
        configure?.Invoke(tweener);
        (tweener.from, tweener.to) = (tweener.value, end);
        if (duration <= 0) tweener.EndAtOnce();
        return tweener;
    }

    private protected void EndAtOnce()
    {
        Sample(1, true);
        Enabled = false;
    }
}
