namespace Halcor;

/// <summary>
/// Raises each of its events once in every pass through its state, when the pass reaches the event's point. A pass that ends
/// before its event was reached still raises it, at the change to the next pass.
/// </summary>
public sealed class AnimatorTimelineBehaviour : StateBehaviour
{
    [Stored] public TimelineEvent[]? TimelineEvents { get; set; }

    protected override void OnStateEnter(Animator animator, AnimationStateInfo state, int layer)
    {
        if (TimelineEvents is null) return;
        foreach (var timelineEvent in TimelineEvents)
        {
            timelineEvent.HasTriggered = false;
            timelineEvent.LoopCount = 0;
        }
    }

    protected override void OnStateUpdate(Animator animator, AnimationStateInfo state, int layer)
    {
        if (TimelineEvents is null) return;
        var pass = (int)MathF.Floor(state.NormalizedTime);
        var withinPass = state.NormalizedTime - pass;
        foreach (var timelineEvent in TimelineEvents)
        {
            if (timelineEvent.LoopCount < pass)
            {
                if (timelineEvent.HasTriggered) timelineEvent.HasTriggered = false;
                else if (timelineEvent.NormalizedTime is >= 0 and <= 1) timelineEvent.TriggerAction(animator, state);
                timelineEvent.LoopCount = pass;
            }

            if (!timelineEvent.HasTriggered && timelineEvent.NormalizedTime <= withinPass)
            {
                timelineEvent.TriggerAction(animator, state);
                timelineEvent.HasTriggered = true;
            }
        }
    }

    /// <summary>An event at a point of each pass through a state, 0 its start and 1 its end.</summary>
    public sealed class TimelineEvent
    {
        [Stored] public float NormalizedTime { get; set; }

        [Stored] public AnimatorAction Action { get; set; }

        public string EventName => Action.EventName;

        public string EventParam => Action.EventParam;

        /// <summary>The pass of the state seen last.</summary>
        public int LoopCount { get; internal set; }

        /// <summary>Fired in the current pass.</summary>
        public bool HasTriggered { get; internal set; }

        public void TriggerAction(Animator animator, AnimationStateInfo stateInfo) => Action.TriggerAction(animator, stateInfo);
    }
}
