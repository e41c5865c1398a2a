namespace Halcor;

/// <summary>A named event that a state behaviour raises, with the text that goes with it.</summary>
public readonly record struct AnimatorAction([property: Stored] string EventName, [property: Stored] string EventParam)
{
    /// <summary>Raises nothing on an animator that nobody has listened to yet.</summary>
    public void TriggerAction(Animator animator, AnimationStateInfo stateInfo) =>
        animator.GetComponent<AnimatorEventDispatcher>()?.DispatchEvent(EventName ?? "", EventParam, stateInfo);
}
