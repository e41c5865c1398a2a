namespace Halcor.Client;

/// <summary>Moves the points at which a character's timeline events fire, by event name, whenever the character is switched on.</summary>
public sealed class ActorTimelineEvent : Behaviour
{
    [Stored] public List<EventTime> eventTimes = [];

    private Animator? animator;

    public void RefreshEventTimeline()
    {
        if (animator.OrNull() is not { Controller: not null } own || !own.Controller.Exists) return;
        var lookup = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var time in eventTimes) lookup[time.EventName] = time.NormalizedTime;
        foreach (var behaviour in own.GetBehaviours<AnimatorTimelineBehaviour>()) ReplaceTimeline(behaviour, lookup);
    }

    /// <summary>Events of other names keep their points.</summary>
    public void ReplaceTimeline(AnimatorTimelineBehaviour behaviour, Dictionary<string, float> lookup)
    {
        if (behaviour.TimelineEvents is null) return;
        foreach (var timelineEvent in behaviour.TimelineEvents)
        {
            if (lookup.TryGetValue(timelineEvent.EventName ?? "", out var time)) timelineEvent.NormalizedTime = time;
        }
    }

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnEnable() => RefreshEventTimeline();

    /// <summary>When, within a pass of its state, an event fires.</summary>
    public record struct EventTime([property: Stored] string EventName, [property: Stored] float NormalizedTime);
}
