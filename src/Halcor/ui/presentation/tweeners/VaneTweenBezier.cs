/*
 * Supplies a path tweener with positions on a quadratic Bezier curve, whose control point Begin
 * sets through the callback it gives BeginPath.
 */
namespace Halcor.Client;

/// <summary>Flies its object along a quadratic curve that bends towards <see cref="center"/>.</summary>
[LuaClass]
public sealed class VaneTweenBezier : VanePathTweener
{
    [Stored, LuaMember] public Transform? center;

    [LuaMember]
    public static VaneTweenBezier? Begin(GameObject go, float duration, Transform center, Transform to) =>
        BeginPath<VaneTweenBezier>(go, duration, null, to, tweener => tweener.center = center);

    [LuaMember]
    public static VaneTweenBezier? Begin(GameObject go, float duration, Transform? from, Transform center, Transform to) =>
        BeginPath<VaneTweenBezier>(go, duration, from, to, tweener => tweener.center = center);

    private protected override Vector3 PositionAt(Vector3 start, float t)
    {
        var rest = 1 - t;
        // The weights add up to 1: t = 0.5 gives 0.25, 0.5 and 0.25. Both transforms are read on
        // each call, so the curve follows them if they move.
        return rest * rest * start + 2 * t * rest * center!.Position + t * t * to!.Position;
    }
}
