/*
 * Moves a target by one of three tweens, picked each time the node is entered. Initialize settles
 * beforehand whether the target is handled as a rectangle, and Animate looks at that result first.
 * TweenData then adds the loops and the completion.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>Moves a transform locally or in the world, or a rectangle along its anchors.</summary>
public sealed class MoveTween : TweenData
{
    public enum TransformType
    {
        Transform = 0,
        RectTransform = 1,
    }

    [Stored] public TransformType transformType = TransformType.Transform;

    [Stored, CheckForNull] public Transform? target;

    [Stored] public Vector3 from;

    [Stored] public Vector3 to = Vector3.One;

    [Stored] public bool local = true;

    private RectTransform? _rectTransform;

    public override string GetNodeTitle() => "Move Tween";

    public override string GetTitleExtra() => local ? " Local" : "";

    public override string GetIconPath() => IconsPath + "Move.png";

    public override void Initialize(AnimationPlayer player)
    {
        base.Initialize(player);
        // The setting and the target's actual type must agree; a plain transform marked as a
        // rectangle is not cached and moves as a transform.
        if (transformType == TransformType.RectTransform && target is RectTransform rect) _rectTransform = rect;
    }

    /// <summary>The start goes into the world position, whatever the tween moves.</summary>
    public override void OnStartPlay()
    {
        if (setFromOnPlay) target!.Position = from;
    }

    public override Tween Animate()
    {
        // The rectangle is tested first, so local only decides between the other two.
        var tween = _rectTransform.Exists ? _rectTransform.TweenAnchoredPosition3D(to, duration)
            : local ? target!.TweenLocalPosition(to, duration)
            : target!.TweenPosition(to, duration);
        return Configure(tween, from);
    }
}
