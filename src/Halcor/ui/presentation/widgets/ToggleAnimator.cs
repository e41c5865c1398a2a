using System.Collections;

namespace Halcor;

/// <summary>Drives a boolean of an animator by its toggle, waiting for the animator to be ready when it is not yet.</summary>
[RequiresSibling(typeof(Toggle))]
public sealed class ToggleAnimator : ToggleFollower
{
    [Stored] public Animator? animator;
    [Stored] public string stateName = "";

    private Routine? waiting;

    protected override void Apply(bool on)
    {
        if (IsReady())
        {
            animator!.SetBool(stateName, on);
            return;
        }
        if (!IsActiveAndEnabled) return;
        waiting?.Stop();
        waiting = StartRoutine(SetWhenReady());
    }

    private bool IsReady() => animator.Exists && animator.IsInitialized && animator.IsActiveAndEnabled;

    private IEnumerator SetWhenReady()
    {
        while (!IsReady()) yield return null;
        if (toggle.Exists) animator!.SetBool(stateName, toggle.IsOn);
    }
}
