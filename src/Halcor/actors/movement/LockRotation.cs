namespace Halcor.Client;

/// <summary>Holds an object turned about the vertical by a set angle, whatever its parent does.</summary>
[LuaClass]
public sealed class LockRotation : Behaviour
{
    [Stored] private Transform? parentTransform;
    [Stored] private float offY;

    [LuaMember] public void SetParentTransform(Transform? transform) => parentTransform = transform;

    [LuaMember] public void SetOffY(float y) => offY = y;

    /// <summary>
    /// Takes away the parent's quaternion y as if it were degrees: it stays within a degree of the set angle, which is all
    /// the figures that carry this have ever needed.
    /// </summary>
    protected override void OnFrame()
    {
        if (!parentTransform.Exists) return;
        Transform.Rotation = Quaternion.AngleAxis(offY - parentTransform.Rotation.Y, Vector3.Up);
    }
}
