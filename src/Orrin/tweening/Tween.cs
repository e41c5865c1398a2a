namespace Orrin;

/// <summary>
/// A change that runs by itself. <see cref="Tweens"/> builds it, the caller configures it, and it first steps in the next animation
/// phase. The handle stays safe to use after the tween has ended.
/// </summary>
public abstract class Tween
{
    private float delay;
    private int loops = 1;
    private double elapsed;
    private bool isUnscaled;
    private EngineObject? target;
    private Action? started;
    private Action? updated;
    private Action? completed;

    private protected Tween(float duration)
    {
        Duration = duration > 0 ? duration : 0;
        Tweens.Add(this);
    }

    /// <summary>The seconds that one loop takes.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    public bool IsPlaying => IsActive && !IsPaused;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The sequence that drives this tween in place of the clock.</summary>
    internal Sequence? Owner { get; set; }

    internal bool HasBegun { get; private set; }

    internal bool IsEndless => loops < 0 && Duration > 0;

    /// <summary>The seconds from being built to being complete. An endless tween counts one loop.</summary>
    internal double Length => delay + (double)Duration * LoopCount;

    private protected bool IsKilled { get => field || Owner is { IsKilled: true }; private set; }

    private protected Ease Ease { get; set; } = Tweens.DefaultEase;

    private protected LoopType LoopType { get; private set; }

    private int LoopCount => Math.Max(loops, 1);

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = seconds > 0 ? seconds : 0;
        return this;
    }

    /// <param name="count">How often it plays in all: 0 is once, and less is for ever.</param>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        (loops, LoopType) = (count, type);
        return this;
    }

    /// <summary>Makes the tween independent of the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        isUnscaled = unscaled;
        return this;
    }

    /// <summary>Names the object with whose destruction the tween ends, and by which <see cref="Tweens.Kill"/> finds it.</summary>
    public Tween SetTarget(EngineObject? owner)
    {
        target = owner;
        return this;
    }

    /// <summary>Sets what is called once, when the delay is over.</summary>
    public Tween OnStart(Action? callback)
    {
        started = callback;
        return this;
    }

    public Tween OnUpdate(Action? callback)
    {
        updated = callback;
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        completed = callback;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Ends the tween where it is, without its completion callback.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>Jumps to the end, with the callbacks that lie on the way. An endless tween has none, and runs on.</summary>
    public void Complete()
    {
        if (IsActive && !IsEndless) Seek(Length);
    }

    internal bool Targets(EngineObject candidate) => ReferenceEquals(target, candidate);

    internal void Step()
    {
        if (IsPaused) KillIfOrphaned();
        else Seek(elapsed + (isUnscaled ? Time.UnscaledDelta : Time.Delta));
    }

    /// <summary>Puts the tween where it is that many seconds after being built. Only a sequence seeks backwards.</summary>
    internal void Seek(double seconds)
    {
        KillIfOrphaned();
        elapsed = seconds;
        if (IsKilled || (!HasBegun && seconds + Time.Tolerance < delay)) return;
        try
        {
            if (!HasBegun) Start();
            if (!IsKilled) Place(seconds);
        }
        catch (Exception error)
        {
            Kill();
            if (error is not DestroyedObjectException) Log.Exception(error);
        }
    }

    private protected virtual void Begin()
    {
    }

    /// <param name="progress">From 0 at the start value to 1 at the end value, before easing.</param>
    /// <param name="loop">The number of the loop, from 0.</param>
    private protected abstract void Show(float progress, int loop);

    private protected bool RunsBackwards(int loop) => LoopType == LoopType.Yoyo && int.IsOddInteger(loop);

    private void KillIfOrphaned()
    {
        if (target is EngineObject { IsDestroyed: true }) Kill();
    }

    private void Start()
    {
        HasBegun = true;
        Log.Guard(started);
        Begin();
    }

    private void Place(double seconds)
    {
        var isAtEnd = (!IsEndless || Owner is not null) && seconds + Time.Tolerance >= Length;
        if (isAtEnd && IsComplete) return;

        var played = isAtEnd ? LoopCount : Duration > 0 ? Math.Max(seconds - delay, 0) / Duration : 0;
        var loop = isAtEnd ? LoopCount - 1 : (int)played;
        var progress = (float)(played - loop);

        // Set first, so that a callback which completes this tween again does nothing.
        IsComplete = isAtEnd;
        Show(RunsBackwards(loop) ? 1 - progress : progress, loop);
        if (!IsKilled) Log.Guard(updated);
        if (!IsKilled && isAtEnd) Log.Guard(completed);
    }
}
