namespace Halcor.Client;

/// <summary>
/// The world's third-person camera. The rig sits on a sphere around a focal point that follows the target and looks at it; the
/// scripts orbit it with drags, zoom it with pinches, turn it, frame fights and play distance tweens. It reads no input itself.
/// </summary>
/// <remarks>
/// The class is split by concern: this file holds the life and the late step, the others the orbit, the zoom, the battle framing
/// and the obstruction handling. Angles are degrees; 2-vectors of angles hold the pitch in x and the yaw in y.
/// </remarks>
[LuaClass]
public sealed partial class CameraFollow : Behaviour
{
    public const float CAMERA_MIN_HEIGHT_ABOVE_GROUND = 1.5f;
    public const float RAYCAST_MAX_DISTANCE = 2000;

    private const string FocalPointName = "CamerafocalPoint";

    [Stored] private AudioListener? audioListener;
    [Stored, LuaMember] public CameraType CurrentCameraType = CameraType.Free;

    private Camera? _mainCamera;
    private Transform _cachedTransform = null!;
    private Transform? _focalPoint;

    [Stored] private Transform? target;
    [Stored, LuaMember] public Vector3 targetOffset;
    [Stored, LuaMember] public float smoothOffsetSpeed = 5;
    [Stored] private Vector3 _freeCameraLocalPosition = new(0, 0, -3);
    [Stored] private float fieldOfView = 45;

    [Stored, LuaMember] public bool AllowRotation = true;
    [Stored, LuaMember] public bool AllowXRotation = true;
    [Stored, LuaMember] public bool AllowYRotation = true;

    private bool _isAutoRotating;

    /// <summary>The target's audio listener, moved onto the target in each late step.</summary>
    [LuaMember]
    public AudioListener? AudioListener
    {
        get => audioListener;
        set => audioListener = value;
    }

    [LuaMember]
    public Transform? Target
    {
        get => target;
        set
        {
            if (value.Exists && ReferenceEquals(value, target)) return;
            target = value;
            MoveToTarget();
        }
    }

    /// <summary>Reaches the camera only when it changes, so that the camera keeps its own until a script chooses one.</summary>
    [LuaMember]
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

    [LuaMember]
    public bool AutoRotation
    {
        get => _isAutoRotating;
        set => _isAutoRotating = value;
    }

    [LuaMember]
    public static CameraFollow Bind(GameObject gameObject) => gameObject.GetOrAddComponent<CameraFollow>();

    /// <summary>
    /// With no object a new root object becomes the focal point, and the old one stays in the scene; with one, the old focal
    /// object is destroyed and the given one's transform takes its place.
    /// </summary>
    [LuaMember]
    public void CreateFocalPoint(GameObject? gameObject = null)
    {
        if (!gameObject.Exists)
        {
            _focalPoint = new GameObject(FocalPointName).Transform;
        }
        else
        {
            // Handing back the focal object itself keeps it.
            if (!ReferenceEquals(_focalPoint.OrNull()?.GameObject, gameObject)) _focalPoint.OrNull()?.GameObject.Destroy();
            _focalPoint = gameObject.Transform;
        }
        MoveToTarget();
    }

    /// <summary>Forgets the focal point without destroying it; the late step then does nothing.</summary>
    [LuaMember]
    public void ClearFocalPoint() => _focalPoint = null;

    /// <summary>Puts the focal point at the target, with the offset turned as the target is turned.</summary>
    [LuaMember]
    public void MoveToTarget()
    {
        if (!target.Exists || !_focalPoint.Exists) return;
        _focalPoint.Position = target.Position + target.Rotation * targetOffset;
    }

    [LuaMember]
    public void SyncImmediate()
    {
        if (target.Exists) MoveToTarget();
    }

    public void SyncFieldOfView()
    {
        if (_mainCamera.Exists) _mainCamera.FieldOfView = fieldOfView;
    }

    protected override void OnCreate()
    {
        // Taken again at the start; a script may ask for a turn behind the target before that.
        _cachedTransform = Transform;
        _mainCamera = GetComponentInChildren<Camera>(includeInactive: true);
        CreateFocalPoint();
        ApplyCameraType(CurrentCameraType);
    }

    protected override void OnStart()
    {
        _oldDistance = _distance;
        _cachedTransform = Transform;
        _angle = OriginAngle;
        var rotation = Quaternion.Euler(_angle.X, _angle.Y, 0);
        if (_focalPoint.Exists)
        {
            _cachedTransform.Position = _focalPoint.Position - rotation * Vector3.Forward * _distance;
            _cachedTransform.LookAt(_focalPoint.Position, Vector3.Up);
        }
        _oldRotation = rotation;
    }

    protected override void OnFrame() => Singleton<CameraCullObjMgr>.Instance.UpdateCull();

    protected override void OnLateFrame()
    {
        if (!_focalPoint.Exists) return;
        var dt = Time.Delta;
        AdvanceBattleTransition(dt);
        StepAngleMode(dt);
        if (_EBTransitionPro >= 1) _EBTransitioning = false;
        UpdateRig(dt);
        if (audioListener.Exists && target.Exists) audioListener.Transform.Position = target.Position;
    }

    protected override void OnDisable()
    {
        var camera = GetComponentInChildren<Camera>(includeInactive: true);
        if (camera.Exists) camera.Transform.LocalPosition = _freeCameraLocalPosition;
        _isAutoRotating = false;
    }

    protected override void OnDestroy()
    {
        _focalPoint.OrNull()?.GameObject.Destroy();
        _activeCameraDistanceSequence?.Kill();
    }

    /// <summary>The first mode that applies turns the camera in this frame.</summary>
    private void StepAngleMode(float dt)
    {
        if (_isForcedAngleTransitioning)
        {
            FollowTarget();
            StepForcedTurn(dt);
            if (_EBTransitioning) StepBattleDistance();
        }
        else if (_EBTransitioning)
        {
            FollowTarget();
            StepBattle();
        }
        else if (isEnterBattle && _useTargetGroup && _targetGroup.Count >= 2)
        {
            FollowTarget();
            UpdateTargetGroup(dt);
        }
        else if (target.Exists)
        {
            FollowTarget();
            if (isAutoPathfinding || _isManualAdjusting) CheckBehindTarget(dt);
        }
    }

    /// <summary>Unlike <see cref="MoveToTarget"/>, the offset is not turned with the target, so the view does not swing.</summary>
    private void FollowTarget()
    {
        if (target.Exists && _focalPoint.Exists) _focalPoint.Position = target.Position + targetOffset;
    }

    private void UpdateRig(float dt)
    {
        SmoothRotation(dt);
        SmoothPosition(dt);
        var wasRestoring = _isObstructedRestoring;
        AvoidObstruction(dt);
        if (!wasRestoring) ClampAboveGround();
        _cachedTransform.LookAt(_focalPoint!.Position, Vector3.Up);
    }

    private void SmoothRotation(float dt)
    {
        var current = _oldRotation.EulerAngles;
        var t = Maths.Clamp01(RotationSmoothing * dt * 0.5f);
        var pitch = current.X + t * Maths.DeltaAngle(current.X, _angle.X);
        var yaw = current.Y + t * Maths.DeltaAngle(current.Y, _angle.Y);
        _oldRotation = Quaternion.Euler(pitch, yaw, 0);
    }

    private void SmoothPosition(float dt)
    {
        _oldDistance += (_distance - _oldDistance) * Maths.Clamp01(ZoomSmoothing * dt);
        _cachedTransform.Position = _focalPoint!.Position - _oldRotation * Vector3.Forward * _oldDistance;
    }

    /// <summary>How a drag turns the camera.</summary>
    [LuaClass(Module = "CameraFollow")]
    public enum CameraType
    {
        Free = 0,
        Fixed = 1,
    }

    /// <summary>A framed combatant.</summary>
    public sealed class TargetInfo(Transform target, float weight = 1, float radius = 1)
    {
        public Transform target = target;
        public float weight = weight;

        /// <summary>Kept with the member; the framing does not use it.</summary>
        public float radius = radius;
    }
}
