/*
 * Supplies PunchTween with a start scale and a shake about it.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>Swells a transform and lets it shake back to its size.</summary>
public sealed class PunchScaleTween : PunchTween
{
    /// <summary>
    /// Runs after the base field initialisers and replaces their values: a zero start would shrink
    /// the target to nothing before the shake.
    /// </summary>
    public PunchScaleTween() => (from, punch) = (Vector3.One, new Vector3(0.1f));

    public override string GetNodeTitle() => "Punch Scale";

    public override string GetIconPath() => IconsPath + "Scale.png";

    private protected override void PlaceAtStart(Transform transform) => transform.LocalScale = from;

    private protected override Tween Shake(Transform transform) => transform.PunchScale(punch, duration, vibrato, elasticity);
}
