/*
 * Tweens a transform's local scale between two stored sizes under TweenData's timing.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>Scales a transform.</summary>
public sealed class ScaleTween : TweenData
{
    [Stored, CheckForNull] public Transform? target;

    [Stored] public Vector3 from;

    [Stored] public Vector3 to = Vector3.One;

    public override string GetNodeTitle() => "Scale";

    public override string GetIconPath() => IconsPath + "Scale.png";

    public override void OnStartPlay()
    {
        // With the default start of zero the target vanishes here and grows to full size in
        // Animate.
        if (setFromOnPlay) target!.LocalScale = from;
    }

    public override Tween Animate() => Configure(target!.TweenScale(to, duration), from);
}
