namespace Halcor;

/// <summary>Raises its actions, in order, when its state is entered and when it is left.</summary>
public sealed class AnimatorStateBehaviour : StateBehaviour
{
    [Stored] public AnimatorAction[]? EnterActions { get; set; }

    [Stored] public AnimatorAction[]? ExitActions { get; set; }

    protected override void OnStateEnter(Animator animator, AnimationStateInfo state, int layer) => Raise(EnterActions, animator, state);

    protected override void OnStateExit(Animator animator, AnimationStateInfo state, int layer) => Raise(ExitActions, animator, state);

    private static void Raise(AnimatorAction[]? actions, Animator animator, AnimationStateInfo state)
    {
        if (actions is null) return;
        foreach (var action in actions) action.TriggerAction(animator, state);
    }
}
