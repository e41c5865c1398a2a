/*
 * Names the vertical axis to its base class, which reads and writes the size delta along it.
 */
namespace Halcor.Client;

/// <summary>Grows or shrinks its rectangle upright.</summary>
[LuaClass]
public sealed class VaneTweenHeight : VaneRectSideTweener
{
    private protected override Axis Side => Axis.Vertical;

    [LuaMember] public static VaneTweenHeight? Begin(GameObject go, float duration, float height) => BeginTo<VaneTweenHeight>(go, duration, height);
}
