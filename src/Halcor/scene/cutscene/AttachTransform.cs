namespace Halcor.Client;

/// <summary>Keeps its object on a target, such as an effect on a bone: offset in the target's frame, then turned after it.</summary>
[LuaClass]
public sealed class AttachTransform : Behaviour
{
    [Stored, LuaMember] public Transform? target;
    [Stored, LuaMember] public Vector3 offset;

    /// <summary>Euler angles in degrees, applied after the target's rotation.</summary>
    [Stored, LuaMember] public Vector3 rotation;

    protected override void OnLateFrame()
    {
        if (!target.Exists) return;
        var turn = target.Rotation;
        Transform.SetPose(target.Position + turn * offset, turn * Quaternion.Euler(rotation));
    }
}
