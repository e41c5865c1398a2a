namespace Halcor.Client;

/// <summary>
/// Switches an actor's animator off while the actor is culled, and on its return puts the animator back into the states and
/// parameter values it had when first seen, so that the actor does not resume in a stale pose.
/// </summary>
public sealed class AnimatorCull : Behaviour
{
    private bool hadGetAnimator;
    private Animator? animator;
    private int[]? defaultStateNames;
    private bool oldAnimatorEnabled = true;
    private AnimatorParameter[]? defaultParamters;

    /// <summary>The animator, found once; its defaults are captured at the first success.</summary>
    public Animator? TryInitAnimator()
    {
        FindAnimator();
        if (animator.Exists && animator.Controller.Exists)
        {
            defaultStateNames ??= CaptureStates(animator);
            defaultParamters ??= animator.Parameters;
        }
        return animator.OrNull();
    }

    /// <summary>Callers call it only when the culled state changes.</summary>
    public void SetIsCulled(bool isCulled)
    {
        var found = TryInitAnimator();
        if (!found.Exists) return;
        if (isCulled)
        {
            oldAnimatorEnabled = found.Enabled;
            found.Enabled = false;
            return;
        }
        found.Enabled = oldAnimatorEnabled;
        ResumeAnimatorData();
    }

    public void ResumeAnimatorData()
    {
        var found = TryInitAnimator();
        if (!found.Exists || !found.Controller.Exists) return;
        if (defaultStateNames is { } states && states.Length == found.LayerCount)
        {
            for (var layer = 0; layer < states.Length; layer++) found.Play(states[layer], layer);
        }
        if (defaultParamters is null) return;
        foreach (var parameter in defaultParamters)
        {
            switch (parameter.Type)
            {
                case ParameterType.Int: found.SetInteger(parameter.Name, parameter.DefaultInt); break;
                case ParameterType.Float: found.SetFloat(parameter.Name, parameter.DefaultFloat); break;
                case ParameterType.Bool: found.SetBool(parameter.Name, parameter.DefaultBool); break;
            }
        }
    }

    protected override void OnCreate() => TryInitAnimator();

    /// <summary>A failed search is never repeated.</summary>
    private void FindAnimator()
    {
        if (animator.Exists || hadGetAnimator) return;
        hadGetAnimator = true;
        animator = GetComponentInChildren<Animator>();
        if (animator.Exists) oldAnimatorEnabled = animator.Enabled;
    }

    private static int[] CaptureStates(Animator animator)
    {
        var states = new int[animator.LayerCount];
        for (var layer = 0; layer < states.Length; layer++) states[layer] = animator.GetCurrentState(layer).ShortNameHash;
        return states;
    }
}
