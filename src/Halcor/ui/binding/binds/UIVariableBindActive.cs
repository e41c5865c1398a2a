using System.Collections;

namespace Halcor;

/// <summary>Shows or hides its own object by the result, at once or by fading its canvas group.</summary>
public sealed class UIVariableBindActive : UIVariableBindBool
{
    [Stored] private TransitionModeEnum transitionMode;
    [Stored] private float transitionTime = 0.1f;

    private CanvasGroup? canvasGroup;
    private Routine? fade;

    public enum TransitionModeEnum
    {
        Instant = 0,
        Fade = 1,
    }

    protected override void OnValueChanged()
    {
        var shown = GetResult();
        if (transitionMode == TransitionModeEnum.Instant || Widget(ref canvasGroup) is not { } group)
        {
            GameObject.SetActive(shown);
            return;
        }

        GameObject.SetActive(true);
        if (!GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(shown);
            return;
        }
        fade?.Stop();
        fade = StartRoutine(Fade(group, shown));
    }

    /// <summary>Leaves the opacity where the fade put it; a hidden object goes inactive only at the end.</summary>
    private IEnumerator Fade(CanvasGroup group, bool shown)
    {
        var remaining = transitionTime;
        var (from, to) = (group.Alpha, shown ? 1f : 0f);
        while (remaining > 0)
        {
            yield return null;
            remaining -= Time.Delta;
            var progress = Maths.Clamp01(1 - (remaining / transitionTime));
            group.Alpha = from + ((to - from) * progress);
        }
        group.GameObject.SetActive(shown);
    }
}
