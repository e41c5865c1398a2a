namespace Halcor.Client;

/// <summary>One rectangle of a tween list: the side it slides in from, how far, and whether it also fades in.</summary>
public sealed class UITweenerItem
{
    [Stored] public RectTransform? targetRect;

    [Stored] public MoveTypeEnum moveType;

    /// <summary>In the rectangle's anchored units.</summary>
    [Stored] public uint distance;

    [Stored] public Ease ease = Ease.OutQuad;

    [Stored] public bool isAlpha;

    [Stored] public Ease alphaEase = Ease.OutQuad;

    /// <summary>The seconds of both the slide and the fade.</summary>
    [Stored] public float moveTime = 0.3f;

    [Stored] public bool copyEase;

    public RectTransform? TargetRect => targetRect;

    public MoveTypeEnum MoveType => moveType;

    public uint Distance => distance;

    public Ease Ease => ease;

    public bool IsAlpha => isAlpha;

    public Ease AlphaEase => alphaEase;

    public float MoveTime => moveTime;
}
