namespace Orrin;

/// <summary>The usual tweens of the UI: a canvas group's fade, a rectangle's anchored place and a graphic's colour, each its own target.</summary>
public static class UITweens
{
    public static ValueTween<float> TweenAlpha(this CanvasGroup target, float end, float duration) =>
        Tweens.ToFloat(() => target.Alpha, value => target.Alpha = value, end, duration).On(target);

    /// <summary>Moves the rectangle's pivot, relative to its anchors, by fractions of a unit too.</summary>
    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform target, Vector2 end, float duration) =>
        Tweens.ToVector2(() => target.AnchoredPosition, value => target.AnchoredPosition = value, end, duration).On(target);

    public static ValueTween<Vector3> TweenAnchoredPosition3D(this RectTransform target, Vector3 end, float duration) =>
        Tweens.ToVector3(() => target.AnchoredPosition3D, value => target.AnchoredPosition3D = value, end, duration).On(target);

    public static ValueTween<Color> TweenColor(this Graphic target, Color end, float duration) =>
        Tweens.ToColor(() => target.Color, value => target.Color = value, end, duration).On(target);

    private static T On<T>(this T tween, Component target) where T : Tween => (T)tween.SetTarget(target);
}
