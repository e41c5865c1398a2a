/*
 * Tweens a rectangle's anchored position between two stored points, with the run of the tween left
 * to TweenData.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>Moves a rectangle along its anchors.</summary>
public sealed class RectMoveTween : TweenData
{
    [Stored, CheckForNull] public RectTransform? target;

    [Stored] public Vector3 from;

    [Stored] public Vector3 to = Vector3.One;

    public override string GetNodeTitle() => "Rect Move";

    public override string GetIconPath() => IconsPath + "Move.png";

    public override void OnStartPlay()
    {
        // Puts the rectangle in place as the group starts, even if its own tween is entered much
        // later.
        if (setFromOnPlay) target!.AnchoredPosition3D = from;
    }

    public override Tween Animate() => Configure(target!.TweenAnchoredPosition3D(to, duration), from);
}
