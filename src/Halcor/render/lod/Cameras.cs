namespace ZorAzovid;

/// <summary>
/// The frustum planes of the culling camera, worked out again only once it has moved or turned. A change of its lens alone keeps the
/// planes it had, until it next moves.
/// </summary>
public static class Cameras
{
    private const float MovedSquared = 1e-10f;
    private const float TurnedDot = 0.999999f;

    private static Frustum planes;
    private static Vector3 lastPosition;
    private static Quaternion lastRotation;
    private static bool known;

    static Cameras() => Engine.Resetting += () => known = false;

    public static ref readonly Frustum GetFrustumPlanes(Camera camera)
    {
        Engine.AssertMainThread("The culling camera");
        var (position, rotation) = (camera.Transform.Position, camera.Transform.Rotation);
        var moved = Vector3.DistanceSquared(position, lastPosition) >= MovedSquared;
        var turned = MathF.Abs(Quaternion.Dot(rotation, lastRotation)) <= TurnedDot;
        if (!known || moved || turned)
        {
            planes = Frustum.From(CameraUtility.GetCpuVpMatrix(camera));
            (lastPosition, lastRotation, known) = (position, rotation, true);
        }
        return ref planes;
    }
}
