/*
 * Tweens the local rotation between two Euler triples, built on the base tweener directly because
 * its ends are angles while its value is a quaternion. Begin takes the current rotation as the
 * start and the given one as the end.
 */
namespace Halcor.Client;

/// <summary>Turns its object between two sets of Euler angles, by the angles or, with <see cref="quaternionLerp"/>, the short way.</summary>
[LuaClass]
public sealed class VaneTweenRotation : VaneTweener
{
    [Stored, LuaMember] public Vector3 from;

    [Stored, LuaMember] public Vector3 to;

    [Stored, LuaMember] public bool quaternionLerp;

    [LuaMember] public Transform cachedTransform => Transform;

    [LuaMember] public Quaternion value { get => Transform.LocalRotation; set => Transform.LocalRotation = value; }

    [LuaMember] public Quaternion rotation { get => value; set => this.value = value; }

    [LuaMember]
    public static VaneTweenRotation? Begin(GameObject go, float duration, Quaternion rot)
    {
        if (Create<VaneTweenRotation>(go, duration, 0) is not { } tweener) return null;
        (tweener.from, tweener.to) = (tweener.value.EulerAngles, rot.EulerAngles);
        if (duration <= 0)
        {
            // Shows the end pose at once. Sampling directly bypasses the finish step, so the
            // finish callbacks do not run, and disabling stops further updates.
            tweener.Sample(1, true);
            tweener.Enabled = false;
        }
        return tweener;
    }

    [LuaMember] public override void SetStartToCurrentValue() => from = value.EulerAngles;

    [LuaMember] public override void SetEndToCurrentValue() => to = value.EulerAngles;

    public void SetCurrentValueToStart() => value = Quaternion.Euler(from);

    public void SetCurrentValueToEnd() => value = Quaternion.Euler(to);

    /// <summary>
    /// From 350 to 10 degrees about one axis, the halfway point by angles is 180, a long turn back,
    /// while Slerp passes through 0.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = quaternionLerp
        ? Quaternion.Slerp(Quaternion.Euler(from), Quaternion.Euler(to), factor)
        : Quaternion.Euler(Vector3.Lerp(from, to, Maths.Clamp01(factor)));
}
