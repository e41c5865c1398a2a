using System.Collections;

namespace Halcor;

/// <summary>Shows some objects while its toggle is on and others while it is off, at once or fading their canvas groups.</summary>
[RequiresSibling(typeof(Toggle))]
public sealed class ToggleActivator : ToggleFollower
{
    public enum TransitionModeEnum
    {
        Instant,
        Fade,
    }

    [Stored] public GameObject?[] actives = [];
    [Stored] public GameObject?[] deactives = [];
    [Stored] public GameObject?[] activesOnly = [];
    [Stored] public GameObject?[] deactivesOnly = [];
    [Stored] public TransitionModeEnum transitionMode = TransitionModeEnum.Instant;
    [Stored] public float transitionTime = 0.1f;

    private protected override bool FollowsFromStart => true;

    protected override void Apply(bool on)
    {
        Show(actives, on);
        Show(deactives, !on);
        if (on) Show(activesOnly, true);
        else Show(deactivesOnly, false);
    }

    private void Show(GameObject?[] targets, bool shown)
    {
        foreach (var target in targets)
        {
            if (target.Exists) Show(target, shown);
        }
    }

    /// <summary>A fade needs a canvas group and an object that can be seen once it is switched on; else it switches at once.</summary>
    private void Show(GameObject target, bool shown)
    {
        var group = transitionMode == TransitionModeEnum.Fade ? target.GetComponent<CanvasGroup>() : null;
        if (group.Exists)
        {
            target.SetActive(true);
            if (target.ActiveInHierarchy && IsActiveAndEnabled)
            {
                StartRoutine(Fade(group, shown ? 1 : 0, shown));
                return;
            }
        }
        target.SetActive(shown);
    }

    /// <summary>Fades are not stopped by later ones: each ends by setting its own target.</summary>
    private IEnumerator Fade(CanvasGroup group, float alpha, bool shown)
    {
        var start = group.Alpha;
        var left = transitionTime;
        while (left > 0)
        {
            yield return null;
            left -= Time.Delta;
            if (group.Exists) group.Alpha = start + (alpha - start) * Math.Clamp(1 - left / transitionTime, 0, 1);
        }
        if (group.Exists) group.GameObject.SetActive(shown);
    }
}
