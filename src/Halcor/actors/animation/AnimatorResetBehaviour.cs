namespace Halcor;

/// <summary>Clears named triggers when its state is entered or left, so that a trigger set too early is not taken later.</summary>
public sealed class AnimatorResetBehaviour : StateBehaviour
{
    [Stored] public string[]? enterResets;
    [Stored] public string[]? exitResets;

    private int[]? enterResetKeys;
    private int[]? exitResetKeys;

    protected override void OnStateEnter(Animator animator, AnimationStateInfo state, int layer) =>
        Reset(animator, ref enterResets, ref enterResetKeys);

    protected override void OnStateExit(Animator animator, AnimationStateInfo state, int layer) =>
        Reset(animator, ref exitResets, ref exitResetKeys);

    private static void Reset(Animator animator, ref string[]? names, ref int[]? keys)
    {
        if (names is not null)
        {
            keys = Array.ConvertAll(names, Animator.Hash);
            names = null;
        }
        if (keys is null) return;
        foreach (var key in keys) animator.ResetTrigger(key);
    }
}
