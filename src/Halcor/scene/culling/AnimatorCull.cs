namespace Halcor.Client;

/// <summary>
/// Stops an actor's animator while the actor is culled and, when it is seen again, starts it from the states and values it had
/// at first, since a pose held from long ago would look wrong.
/// </summary>
[LuaClass]
public sealed class AnimatorCull : Behaviour
{
    private Animator? animator;
    private int[] defaultStates = [];
    private AnimatorParameter[] parameters = [];
    private bool wasEnabled;
    private bool isCulled;

    /// <summary>Finds the animator below and records its first states and parameters once; null when there is none.</summary>
    [LuaMember]
    public Animator? TryInitAnimator()
    {
        if (animator.Exists) return animator;
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (!animator.Exists) return null;
        defaultStates = new int[animator.LayerCount];
        for (var layer = 0; layer < defaultStates.Length; layer++) defaultStates[layer] = animator.GetCurrentState(layer).FullPathHash;
        parameters = animator.Parameters;
        return animator;
    }

    [LuaMember]
    public void SetIsCulled(bool culled)
    {
        if (TryInitAnimator() is not { } found) return;
        if (culled)
        {
            if (!isCulled) wasEnabled = found.Enabled;
            found.Enabled = false;
        }
        else
        {
            found.Enabled = wasEnabled || !isCulled && found.Enabled;
            RestoreDefaults(found);
        }
        isCulled = culled;
    }

    private void RestoreDefaults(Animator found)
    {
        for (var layer = 0; layer < defaultStates.Length && layer < found.LayerCount; layer++)
        {
            if (defaultStates[layer] != 0) found.Play(defaultStates[layer], layer, 0);
        }
        foreach (var parameter in parameters)
        {
            switch (parameter.Type)
            {
                case ParameterType.Float: found.SetFloat(parameter.NameHash, parameter.DefaultFloat); break;
                case ParameterType.Int: found.SetInteger(parameter.NameHash, parameter.DefaultInt); break;
                case ParameterType.Bool: found.SetBool(parameter.NameHash, parameter.DefaultBool); break;
                default: found.ResetTrigger(parameter.NameHash); break;
            }
        }
    }
}
