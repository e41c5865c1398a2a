/*
 * Turns a target between two sets of Euler angles; local and the rotation mode choose the tween,
 * and TweenData runs it.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>Turns a transform to Euler angles, locally or in the world, in one of the rotation modes.</summary>
public sealed class RotateTween : TweenData
{
    [Stored, CheckForNull] public Transform? target;

    [Stored] public Vector3 from;

    [Stored] public Vector3 to = Vector3.One;

    [Stored] public RotateMode rotateMode = RotateMode.Fast;

    [Stored] public bool local = true;

    public override string GetNodeTitle() => "Rotate";

    public override string GetTitleExtra() => local ? " Local" : "";

    public override string GetIconPath() => IconsPath + "Rotate.png";

    public override void OnStartPlay()
    {
        // The engine's rotation is a quaternion, so the angles are converted here, while the tween
        // below takes them as a plain vector.
        if (setFromOnPlay) target!.Rotation = Quaternion.Euler(from);
    }

    public override Tween Animate() => Configure(
        local ? target!.TweenLocalRotation(to, duration, rotateMode) : target!.TweenRotation(to, duration, rotateMode), from);
}
