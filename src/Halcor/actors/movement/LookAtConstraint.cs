namespace Halcor;

/// <summary>Keeps an object's forward axis on a target, upright; scenes name it by what it constrains.</summary>
public sealed class LookAtConstraint : Behaviour
{
    [Stored] public Transform? target;

    protected override void OnLateFrame()
    {
        if (target.Exists) Transform.LookAt(target.Position, Vector3.Up);
    }
}
