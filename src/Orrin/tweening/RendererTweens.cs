namespace Orrin;

/// <summary>The usual tweens of what is drawn in the world, each its own target.</summary>
public static class RendererTweens
{
    public static ValueTween<Color> TweenColor(this SpriteRenderer target, Color end, float duration) =>
        (ValueTween<Color>)Tweens.ToColor(() => target.Color, value => target.Color = value, end, duration).SetTarget(target);
}
