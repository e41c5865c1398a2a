/*
 * Connects a float tween to the orthographic size of the camera that its base class provides.
 * Begin passes the wanted size to BeginTo, and both ends are 1 until set.
 */
namespace Halcor.Client;

/// <summary>Zooms the orthographic camera on its object.</summary>
[LuaClass]
public sealed class VaneTweenOrthoSize : VaneCameraTweener
{
    public VaneTweenOrthoSize() => (from, to) = (1, 1);

    private protected override bool CapturesEnds => false;

    [LuaMember] public override float value { get => cachedCamera.OrthographicSize; set => cachedCamera.OrthographicSize = value; }

    [LuaMember] public float orthoSize { get => value; set => this.value = value; }

    [LuaMember] public static VaneTweenOrthoSize? Begin(GameObject go, float duration, float to) => BeginTo<VaneTweenOrthoSize>(go, duration, to);
}
