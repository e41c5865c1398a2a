namespace Halcor.Client;

/// <summary>Spins an object about its own axes at speeds taken when it starts.</summary>
public sealed class RotateThis : Behaviour
{
    /// <summary>Degrees a second about the local axes.</summary>
    [Stored] public float rotationSpeedX = 90;
    [Stored] public float rotationSpeedY;
    [Stored] public float rotationSpeedZ;

    private Vector3 rotationVec;

    protected override void OnStart() => rotationVec = new Vector3(rotationSpeedX, rotationSpeedY, rotationSpeedZ);

    protected override void OnFrame() => Transform.Rotate(rotationVec * Time.Delta);
}
