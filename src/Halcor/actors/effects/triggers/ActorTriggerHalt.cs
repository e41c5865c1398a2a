namespace Halcor.Client;

/// <summary>
/// A hit stop: game time runs slowly, or stands still, for a moment of real time. The moment is counted in unscaled time, or a
/// slow-down of 0 would never end.
/// </summary>
public sealed class ActorTriggerHalt : ActorTriggerBase
{
    [Stored] private float haltTime;
    [Stored] private float slowDown;

    private float leftTime = -1;

    public float HaltTime
    {
        get => haltTime;
        init => haltTime = value;
    }

    /// <summary>The time scale while it lasts.</summary>
    public float SlowDown
    {
        get => slowDown;
        init => slowDown = value;
    }

    /// <summary>-1 while no halt runs.</summary>
    public float LeftTime => leftTime;

    /// <summary>Ends a halt at once.</summary>
    public void Reset()
    {
        Time.Scale = 1;
        leftTime = -1;
    }

    protected override void OnEventTriggered(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo)
    {
        if (haltTime <= 0) return;
        leftTime = haltTime;
        Time.Scale = slowDown;
    }

    /// <summary>A halt cut short gives the game its time back at once.</summary>
    protected override void CutShort()
    {
        if (leftTime > 0) Reset();
    }

    protected override void UpdateTrigger()
    {
        if (leftTime <= 0) return;
        leftTime -= Time.UnscaledDelta;
        if (leftTime <= 0) Reset();
    }
}
