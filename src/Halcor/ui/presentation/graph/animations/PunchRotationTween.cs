using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>Knocks a transform round by Euler angles and lets it shake back.</summary>
public sealed class PunchRotationTween : PunchTween
{
    public override string GetNodeTitle() => "Punch Rotation";

    public override string GetIconPath() => IconsPath + "Rotate.png";

    private protected override void PlaceAtStart(Transform transform) => transform.Rotation = Quaternion.Euler(from);

    private protected override Tween Shake(Transform transform) => transform.PunchRotation(punch, duration, vibrato, elasticity);
}
