namespace Halcor;

/// <summary>Places an object at an offset from a target and turned with it, both in the target's own frame.</summary>
public sealed class FollowConstraint : Behaviour
{
    [Stored] public Transform? target;
    [Stored] public Vector3 offset;

    /// <summary>Euler angles in degrees.</summary>
    [Stored] public Vector3 rotation;

    protected override void OnLateFrame()
    {
        if (!target.Exists) return;
        var turn = target.Rotation;
        Transform.SetPose(target.Position + turn * offset, turn * Quaternion.Euler(rotation));
    }
}
