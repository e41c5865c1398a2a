using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>Slides a rectangle out of its canvas in a direction, to just beyond the edge.</summary>
public sealed class SlideOutBoundsRectTransform : TweenData
{
    [Stored, CheckForNull] public RectTransform? target;

    [Stored] public Vector3 from;

    [Stored] public Vector2 direction = new(0, 1);

    [Stored] public bool resetScale = true;

    [Stored] public bool resetRotation = true;

    private Canvas? _canvas;
    private Vector2 _targetSize;
    private Vector2 _canvasSize;

    public override string GetNodeTitle() => "Slide";

    public override string GetIconPath() => IconsPath + "Move.png";

    /// <summary>The sizes are taken once: the canvas's in its own units, which the target's anchored place is measured in.</summary>
    public override void Initialize(AnimationPlayer player)
    {
        base.Initialize(player);
        _canvas = target!.GetComponentInParent<Canvas>();
        _targetSize = target.SizeDelta;
        _canvasSize = (_canvas.OrNull()?.Transform as RectTransform)?.Size ?? Vector2.Zero;
    }

    public override void OnStartPlay()
    {
        if (setFromOnPlay) target!.AnchoredPosition3D = from;
    }

    public override Tween Animate()
    {
        if (resetScale) target!.LocalScale = Vector3.One;
        if (resetRotation) target!.LocalRotation = Quaternion.Identity;
        var reach = (_canvasSize + _targetSize) * 0.5f * direction;
        return Configure(target!.TweenAnchoredPosition3D(new Vector3(reach, 0), duration), from);
    }
}
