/*
 * Ties a transform's position, rotation and scale to the tween builders through a getter, called
 * as the tween begins unless From gave a start, and a setter, called in every step. Each tween
 * then goes through On, so it ends when the transform is destroyed and Tweens.Kill finds it by
 * that transform. Punches come back as a plain Tween, which has no From.
 */
namespace Orrin;

/// <summary>The usual tweens of a transform, which is their target.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenPosition(this Transform target, Vector3 end, float duration) =>
        Tweens.ToVector3(() => target.Position, value => target.Position = value, end, duration).On(target);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform target, Vector3 end, float duration) =>
        Tweens.ToVector3(() => target.LocalPosition, value => target.LocalPosition = value, end, duration).On(target);

    public static ValueTween<Vector3> TweenScale(this Transform target, Vector3 end, float duration) =>
        Tweens.ToVector3(() => target.LocalScale, value => target.LocalScale = value, end, duration).On(target);

    public static ValueTween<Vector3> TweenRotation(
        this Transform target, Vector3 angles, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.ToRotation(() => target.Rotation, value => target.Rotation = value, angles, duration, mode).On(target);

    /// <summary>
    /// With WorldAxisAdd the added turn is multiplied in on the left of the local rotation, so it
    /// goes about the parent's axes.
    /// </summary>
    public static ValueTween<Vector3> TweenLocalRotation(
        this Transform target, Vector3 angles, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.ToRotation(() => target.LocalRotation, value => target.LocalRotation = value, angles, duration, mode).On(target);

    /// <summary>
    /// Each step writes the position read at the start plus an offset, so other moves made
    /// meanwhile are overwritten. Swings are vibrato times duration, cut to a whole number but at
    /// least 2: 10 over 0.25 seconds gives 2.
    /// </summary>
    public static Tween PunchPosition(
        this Transform target, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweens.Punch(() => target.LocalPosition, value => target.LocalPosition = value, strength, duration, vibrato, elasticity)
            .On(target);

    public static Tween PunchRotation(
        this Transform target, Vector3 angles, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweens.Punch(() => target.LocalEulerAngles, value => target.LocalEulerAngles = value, angles, duration, vibrato, elasticity)
            .On(target);

    public static Tween PunchScale(
        this Transform target, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweens.Punch(() => target.LocalScale, value => target.LocalScale = value, strength, duration, vibrato, elasticity)
            .On(target);

    /// <summary>
    /// The cast holds because SetTarget returns the tween it was called on.
    /// </summary>
    private static T On<T>(this T tween, Transform target) where T : Tween => (T)tween.SetTarget(target);
}
