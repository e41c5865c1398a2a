namespace Halcor.Client;

/// <summary>
/// The earlier, simpler orbit camera. The rig orbits a focal point that follows the target, turned by drags and zoomed by
/// pinches, and keeps its descendant camera at least half a metre above the walkable ground. It has none of the follow camera's
/// battle framing, forced turns or obstruction handling. Angles are degrees; 2-vectors of angles hold the pitch in x and the
/// yaw in y.
/// </summary>
[LuaClass(
    "Target FieldOfView AudioListener TargetOffset SmoothOffsetSpeed AllowRotation AllowXRotation AllowYRotation OriginAngle",
    "RotationSensitivity MinPitchAngle MaxPitchAngle MinYawAngle MaxYawAngle RotationSmoothing AutoSmoothing AllowZoom Distance",
    "MaxDistance MinDistance ZoomSmoothing SyncFieldOfView DOFieldOfView MoveToTarget SyncImmediate SyncRotation",
    "ClampRotationAndDistance Swipe Pinch Bind")]
public sealed class CameraFollow2 : Behaviour
{
    private const string FocalPointName = "CamerafocalPoint";
    private const float OffsetSmoothing = 5;
    private const float HeightAboveGround = 0.5f;
    private const float GroundRayHeight = 1000;
    private const float GroundRayLength = 2000;

    [Stored] private Transform? target;
    [Stored] private float fieldOfView = 45;
    [Stored] private AudioListener? audioListener;

    /// <summary>From the target, turned as the target is turned.</summary>
    [Stored] public Vector3 TargetOffset;

    /// <summary>Kept for the scripts; the offset is smoothed at a fixed rate.</summary>
    [Stored] public float SmoothOffsetSpeed = 5;

    /// <summary>Whether <see cref="Swipe"/> turns at all.</summary>
    [Stored] public bool AllowRotation = true;

    /// <summary>Whether vertical drags change the pitch.</summary>
    [Stored] public bool AllowXRotation = true;

    /// <summary>Whether horizontal drags change the yaw.</summary>
    [Stored] public bool AllowYRotation = true;

    [Stored] public Vector2 OriginAngle = new(45, 10);
    [Stored] public Vector2 RotationSensitivity = new(5, 5);
    [Stored] public float MinPitchAngle = 15;
    [Stored] public float MaxPitchAngle = 55;

    /// <summary>Kept for the scripts; the yaw is not limited.</summary>
    [Stored] public float MinYawAngle = -10;

    /// <inheritdoc cref="MinYawAngle"/>
    [Stored] public float MaxYawAngle = 10;

    [Stored] public float RotationSmoothing = 20;

    /// <summary>Kept for the scripts.</summary>
    [Stored] public bool AutoSmoothing = true;

    /// <summary>Whether <see cref="Pinch"/> zooms.</summary>
    [Stored] public bool AllowZoom = true;

    /// <summary>The wanted distance from the focal point.</summary>
    [Stored] public float Distance = 9;

    [Stored] public float MaxDistance = 13;
    [Stored] public float MinDistance = 1;
    [Stored] public float ZoomSmoothing = 10;

    private Transform cachedTransform = null!;
    private Transform? cameraTransform;
    private float oldDistance;
    private Quaternion oldRotation = Quaternion.Identity;
    private Vector2 angle;
    private Vector3 currentOffset;
    private Transform? focalPoint;
    private Vector3 cameraLocalPosition;

    /// <summary>Set before the start step, it is only kept; the start step places the focal point.</summary>
    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            MoveToTarget();
        }
    }

    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (value == fieldOfView) return;
            fieldOfView = value;
            SyncFieldOfView();
        }
    }

    /// <summary>Moved onto the target in each late step.</summary>
    public AudioListener? AudioListener
    {
        get => audioListener;
        set => audioListener = value;
    }

    public static CameraFollow2 Bind(GameObject gameObject) => gameObject.GetOrAddComponent<CameraFollow2>();

    /// <summary>To the camera found on the rig or below it now.</summary>
    public void SyncFieldOfView()
    {
        var camera = GetComponentInChildren<Camera>(includeInactive: true);
        if (camera.Exists) camera.FieldOfView = fieldOfView;
    }

    public Tween DOFieldOfView(float endValue, float duration) => Tweens.ToFloat(() => fieldOfView, value =>
    {
        fieldOfView = value;
        SyncFieldOfView();
    }, endValue, duration);

    /// <summary>Puts the focal point at the target and its offset at once; the smoothed offset stays as it is.</summary>
    public void MoveToTarget()
    {
        if (!target.Exists || !focalPoint.Exists) return;
        focalPoint.Position = target.Position + target.Rotation * TargetOffset;
    }

    public void SyncImmediate()
    {
        if (target.Exists) MoveToTarget();
    }

    public void SyncRotation() => oldRotation = Quaternion.Euler(angle.X, angle.Y, 0);

    public void ClampRotationAndDistance()
    {
        Distance = Math.Clamp(Distance, MinDistance, MaxDistance);
        angle.X = Math.Clamp(angle.X, MinPitchAngle, MaxPitchAngle);
    }

    /// <summary>A drag: x turns the yaw, y the pitch, each by its own switch.</summary>
    public void Swipe(float x, float y)
    {
        if (!AllowRotation) return;
        if (AllowXRotation) angle.X = Math.Clamp(angle.X - RotationSensitivity.X * y * 0.1f, MinPitchAngle, MaxPitchAngle);
        if (AllowYRotation) angle.Y += RotationSensitivity.Y * x * 0.1f;
    }

    public void Pinch(float delta)
    {
        if (AllowZoom) Distance = Math.Clamp(Distance - delta * 0.03f, MinDistance, MaxDistance);
    }

    protected override void OnStart()
    {
        cachedTransform = Transform;
        focalPoint = new GameObject(FocalPointName).Transform;
        MoveToTarget();
        angle = OriginAngle;
        var rotation = Quaternion.Euler(angle.X, angle.Y, 0);
        cachedTransform.Position = focalPoint.Position - rotation * Vector3.Forward * Distance;
        cachedTransform.LookAt(focalPoint.Position, Vector3.Up);
        (oldRotation, oldDistance) = (rotation, Distance);
        var camera = GetComponentInChildren<Camera>(includeInactive: true);
        if (!camera.Exists) return;
        cameraTransform = camera.Transform;
        cameraLocalPosition = cameraTransform.LocalPosition;
    }

    protected override void OnFrame()
    {
        if (!target.Exists || !focalPoint.Exists) return;
        var goal = target.Rotation * TargetOffset;
        currentOffset += (goal - currentOffset) * Maths.Clamp01(Time.Delta * OffsetSmoothing);
        focalPoint.Position = target.Position + currentOffset;
    }

    protected override void OnLateFrame()
    {
        if (!target.Exists || !focalPoint.Exists) return;
        var dt = Time.Delta;
        oldRotation = RotationMaths.SlerpClamped(oldRotation, Quaternion.Euler(angle.X, angle.Y, 0), dt * RotationSmoothing * 0.5f);
        // Halved and, unlike the turn, not limited to 1: a long frame may overshoot the wanted distance.
        oldDistance += (Distance - oldDistance) * dt * ZoomSmoothing * 0.5f;
        cachedTransform.Position = focalPoint.Position - oldRotation * Vector3.Forward * oldDistance;
        cachedTransform.LookAt(focalPoint.Position, Vector3.Up);
        KeepCameraAboveGround();
        if (audioListener.Exists) audioListener.Transform.Position = target.Position;
    }

    protected override void OnDestroy() => focalPoint.OrNull()?.GameObject.Destroy();

    /// <summary>The camera below the rig, not the rig, is lifted out of a hill.</summary>
    private void KeepCameraAboveGround()
    {
        if (!cameraTransform.Exists) return;
        cameraTransform.LocalPosition = cameraLocalPosition;
        var position = cameraTransform.Position;
        var ray = new Ray(new Vector3(position.X, GroundRayHeight, position.Z), Vector3.Down);
        if (Physics.CastRay(ray, out var hit, GroundRayLength, EditorSupport.LayerMask.Walkable) && hit.Point.Y + HeightAboveGround >= position.Y)
        {
            position.Y = hit.Point.Y + HeightAboveGround;
        }
        cameraTransform.Position = position;
    }
}
