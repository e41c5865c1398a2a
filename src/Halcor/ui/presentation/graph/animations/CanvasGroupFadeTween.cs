/*
 * Tweens a canvas group's alpha between two stored values, leaving loops and completion to
 * TweenData.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>Fades a canvas group.</summary>
public sealed class CanvasGroupFadeTween : TweenData
{
    [Stored, CheckForNull] public CanvasGroup? target;

    [Stored] public float from;

    [Stored] public float to = 1;

    public override string GetNodeTitle() => "Canvas Group Fade";

    public override string GetIconPath() => IconsPath + "Fade.png";

    public override void OnStartPlay()
    {
        // With the default values alpha drops to 0 here, before any delay, and Animate then raises
        // it to 1.
        if (setFromOnPlay) target!.Alpha = from;
    }

    public override Tween Animate() => Configure(target!.TweenAlpha(to, duration), from);
}
