using System.Collections;

namespace Halcor.Client;

/// <summary>
/// Turns one of a character's named animation events into presentation: an effect, a hit stop, a sound. Each kind is a small
/// record of editor values; the character's trigger container sets it up, steps it each frame and switches it on and off.
/// </summary>
public abstract class ActorTriggerBase
{
    [Stored][ActorEvent] protected string eventName = "";
    [Stored] protected string btnName = "";

    /// <summary>Seconds of game time between the event and the action; 0 or less acts at once, inside the event.</summary>
    [Stored] protected float delay;

    protected SignalHandle? signalHandle;
    protected Transform? transform;
    protected bool enabled = true;
    protected IActorTarget? target;

    /// <summary>Switching it off cuts short what it is doing, so that nothing it changed stays changed.</summary>
    public bool Enalbed
    {
        get => enabled;
        set
        {
            if (enabled && !value) CutShort();
            enabled = value;
        }
    }

    public string EventName
    {
        get => eventName;
        init => eventName = value;
    }

    public float Delay
    {
        get => delay;
        init => delay = value;
    }

    /// <summary>A label for the editor; nothing reads it at run time.</summary>
    public string BtnName => btnName;

    /// <summary>The container that set it up; none for a trigger set up on its own.</summary>
    public ActorTriggers? ActorTriggers { get; set; }

    /// <summary>The character.</summary>
    public GameObject? Actor => transform.OrNull()?.GameObject;

    /// <summary>Listens on the character's dispatcher; the character is the dispatcher's object.</summary>
    public virtual void Init(AnimatorEventDispatcher dispatcher, IActorTarget? actorTarget)
    {
        target = actorTarget;
        transform = dispatcher.Transform;
        signalHandle = dispatcher.ListenEvent(eventName, OnAnimatorEvent);
    }

    public virtual void Destroy()
    {
        signalHandle?.Dispose();
        signalHandle = null;
        CutShort();
    }

    public virtual void Update()
    {
        if (enabled) UpdateTrigger();
    }

    protected virtual void UpdateTrigger()
    {
    }

    /// <summary>Undoes what a running action changed, when the trigger is switched off or destroyed before it ends.</summary>
    protected virtual void CutShort()
    {
    }

    /// <param name="source">The character.</param>
    /// <param name="eventTarget">The character's target when the event fired, if any.</param>
    protected abstract void OnEventTriggered(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo);

    /// <summary>The event's text is not used by any kind.</summary>
    private void OnAnimatorEvent(string? param, AnimationStateInfo stateInfo)
    {
        if (!enabled || transform.OrNull() is not { } source) return;
        var eventTarget = target?.Target.OrNull();
        if (delay <= 0) OnEventTriggered(source, eventTarget, stateInfo);
        else Scheduler.RunCoroutine(DelayTrigger(source, eventTarget, stateInfo));
    }

    /// <summary>Runs on the framework's own object, so it outlives the character; it ends quietly when the character has gone.</summary>
    private IEnumerator DelayTrigger(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo)
    {
        yield return Wait.Seconds(delay);
        if (transform.Exists && transform.GameObject.ActiveInHierarchy) OnEventTriggered(source, eventTarget, stateInfo);
    }
}
