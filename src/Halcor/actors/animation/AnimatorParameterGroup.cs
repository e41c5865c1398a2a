using System.Collections;

namespace Halcor;

/// <summary>Sets a preset list of an animator's parameters, at its start or, when the animator is not ready then, once it is.</summary>
public sealed class AnimatorParameterGroup : Behaviour
{
    [Stored] public Animator? animator;
    [Stored] public bool activeOnInitialize = true;
    [Stored] public Parameter[] parameters = [];

    public Animator? GetAnimator() => animator;

    /// <summary>A trigger entry whose value is false resets the trigger; entries of other types are skipped.</summary>
    public void SetParameters()
    {
        if (animator.OrNull() is not { } target) return;
        foreach (var parameter in parameters)
        {
            switch (parameter.ParameterType)
            {
                case ParameterType.Float:
                    target.SetFloat(parameter.ID, parameter.FloatValue);
                    break;
                case ParameterType.Int:
                    target.SetInteger(parameter.ID, parameter.IntegerValue);
                    break;
                case ParameterType.Bool:
                    target.SetBool(parameter.ID, parameter.BooleanValue);
                    break;
                case ParameterType.Trigger when parameter.BooleanValue:
                    target.SetTrigger(parameter.ID);
                    break;
                case ParameterType.Trigger:
                    target.ResetTrigger(parameter.ID);
                    break;
            }
        }
    }

    protected override void OnStart()
    {
        if (!activeOnInitialize || animator.OrNull() is not { } target) return;
        if (target.IsInitialized) SetParameters();
        else StartRoutine(SetWhenReady(target));
    }

    private IEnumerator SetWhenReady(Animator target)
    {
        while (target.Exists && !target.IsInitialized) yield return null;
        if (target.Exists) SetParameters();
    }

    /// <summary>One preset value; the name only describes it, the hash addresses it.</summary>
    public record struct Parameter(
        [property: Stored] string Name,
        [property: Stored] int ID,
        [property: Stored] ParameterType ParameterType,
        [property: Stored] bool BooleanValue,
        [property: Stored] int IntegerValue,
        [property: Stored] float FloatValue);
}
