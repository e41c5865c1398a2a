/*
 * Moves along a straight line to a target transform through the path base class, and can reparent
 * the object at the end.
 */
namespace Halcor.Client;

/// <summary>Carries its object to another transform's place, turn and scale, and with <see cref="parentWhenFinished"/> under it.</summary>
[LuaClass]
public sealed class VaneTweenTransform : VanePathTweener
{
    [Stored, LuaMember] public bool parentWhenFinished;

    [LuaMember]
    public static VaneTweenTransform? Begin(GameObject go, float duration, Transform to) => BeginPath<VaneTweenTransform>(go, duration, null, to);

    [LuaMember]
    public static VaneTweenTransform? Begin(GameObject go, float duration, Transform? from, Transform to) =>
        BeginPath<VaneTweenTransform>(go, duration, from, to);

    protected override void OnUpdate(float factor, bool isFinished)
    {
        base.OnUpdate(factor, isFinished);
        // Runs after the base has applied the last step. Looping and ping-pong updates pass false
        // for isFinished, so they do not reparent.
        if (isFinished && parentWhenFinished && to.Exists) Transform.SetParent(to);
    }

    /// <summary>
    /// Reads the target's position on each call, so a moving target is followed.
    /// </summary>
    private protected override Vector3 PositionAt(Vector3 start, float t) => Vector3.Lerp(start, to!.Position, t);
}
