namespace Halcor.Client;

/// <summary>Widens or narrows the view of the camera on its object.</summary>
[LuaClass]
public sealed class VaneTweenFOV : VaneCameraTweener
{
    public VaneTweenFOV() => (from, to) = (45, 45);

    [LuaMember] public override float value { get => cachedCamera.FieldOfView; set => cachedCamera.FieldOfView = value; }

    [LuaMember] public float fov { get => value; set => this.value = value; }

    [LuaMember] public static VaneTweenFOV? Begin(GameObject go, float duration, float to) => BeginTo<VaneTweenFOV>(go, duration, to);
}
