namespace Halcor;

/// <summary>Keeps an object's forward axis on a target, upright.</summary>
public sealed class LookTarget : Behaviour
{
    [Stored] public Transform? target;

    protected override void OnLateFrame()
    {
        if (target.Exists) Transform.LookAt(target.Position, Vector3.Up);
    }
}
