using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>A damped shake of one property of a transform, with a strength, a number of swings a second and an elasticity.</summary>
public abstract class PunchTween : TweenData
{
    [Stored, CheckForNull] public Transform? target;

    [Stored] public Vector3 from;

    [Stored] public Vector3 punch = Vector3.One;

    [Stored] public int vibrato = 10;

    [Stored] public float elasticity = 1;

    /// <summary>The punch has no start value of its own: it shakes about where the target is, first set to <see cref="from"/>.</summary>
    public override Tween Animate()
    {
        if (setFromOnPlay) PlaceAtStart(target!);
        return Configure(Shake(target!));
    }

    private protected abstract void PlaceAtStart(Transform transform);

    private protected abstract Tween Shake(Transform transform);
}
