/*
 * Names the horizontal axis to its base class, which reads and writes the size delta along it.
 */
namespace Halcor.Client;

/// <summary>Grows or shrinks its rectangle sideways.</summary>
[LuaClass]
public sealed class VaneTweenWidth : VaneRectSideTweener
{
    private protected override Axis Side => Axis.Horizontal;

    [LuaMember] public static VaneTweenWidth? Begin(GameObject go, float duration, float width) => BeginTo<VaneTweenWidth>(go, duration, width);
}
