/*
 * Supplies the start place and the shake to PunchTween, whose Animate calls PlaceAtStart before
 * Shake when setFromOnPlay is on.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>Knocks a transform aside and lets it shake back.</summary>
public sealed class PunchPositionTween : PunchTween
{
    public override string GetNodeTitle() => "Punch Position";

    public override string GetIconPath() => IconsPath + "Move.png";

    private protected override void PlaceAtStart(Transform transform)
    {
        // A rectangle reads the start as an anchored position, any other transform as a world
        // position.
        if (transform is RectTransform rect) rect.AnchoredPosition3D = from;
        else transform.Position = from;
    }

    private protected override Tween Shake(Transform transform) => transform.PunchPosition(punch, duration, vibrato, elasticity);
}
