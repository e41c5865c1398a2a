/*
 * Drags, script calls and timed turns write the wanted pitch and yaw into _angle, and the late
 * step eases _oldRotation toward it before placing the rig, so a new angle shows gradually unless
 * SyncRotation follows. Of the two timed turns at most one advances in a frame: a forced turn
 * comes first and also blocks drags and ChangeAngle, while the turn behind the target waits until
 * no forced turn, battle transition or group framing applies. The behind turn may borrow
 * autoAdjustSpeed, which EndBehindTurn gives back. Yaw is not wrapped to one circle, so
 * differences go through Maths.DeltaAngle.
 */
namespace Halcor.Client;

// Orbiting: drags, set angles, forced turns and the turn behind the target.
public sealed partial class CameraFollow
{
    private const float DragThatSuspendsFraming = 5;
    /// <summary>
    /// With the default sensitivity of 5, a drag of 10 pixels turns 10 * 5 * 0.1 = 5 degrees.
    /// </summary>
    private const float DragScale = 0.1f;
    private const float ShortestDirection = 1e-5f;

    [Stored, LuaMember] public Vector2 OriginAngle = new(45, 10);
    /// <summary>
    /// X scales vertical drags, which change the pitch; Y scales horizontal ones, which change the
    /// yaw.
    /// </summary>
    [Stored, LuaMember] public Vector2 RotationSensitivity = new(5, 5);
    [Stored, LuaMember] public float MinPitchAngle = 15;
    [Stored, LuaMember] public float MaxPitchAngle = 55;

    /// <summary>Kept for the scripts; the yaw is never limited.</summary>
    [Stored, LuaMember] public float MinYawAngle = -10;

    [Stored, LuaMember] public float MaxYawAngle = 10;
    /// <summary>
    /// Half of this times the frame time is the share of the remaining angle covered in a frame: at
    /// 0.02 s, 20 * 0.02 * 0.5 = 0.2.
    /// </summary>
    [Stored, LuaMember] public float RotationSmoothing = 20;
    [Stored, LuaMember] public bool AutoSmoothing = true;

    [Stored, LuaMember] public float autoRotationCD = 2;
    [Stored, LuaMember] public float autoRotationSpeedX = 30;
    [Stored, LuaMember] public float autoRotationSpeedY = 30;
    [Stored, LuaMember] public float bestRotationX = 105;

    [Stored, LuaMember] public bool isAutoPathfinding;
    [Stored, LuaMember] public float autoAdjustDelay = 0.2f;
    [Stored, LuaMember] public float autoAdjustSpeed = 60;
    /// <summary>
    /// Degrees away from straight behind: with 20, a rig at 160 degrees or more from the target's
    /// forward counts as behind.
    /// </summary>
    [Stored, LuaMember] public float behindPlayerAngleThreshold = 20;
    [Stored, LuaMember] public float behindPlayerAngleByMannul = 10;
    [Stored, LuaMember] public float angleReachThreshold = 0.5f;
    [Stored, LuaMember] public float forcedAngleTransitionSpeed = 60;

    private Vector2 _angle;
    private Quaternion _oldRotation = Quaternion.Identity;

    private bool _needAdjustCamera;
    private float _adjustDelayTimer;
    private bool _isAdjustingCamera;
    private float _adjustTargetYaw;
    private bool _isManualAdjusting;
    /// <summary>
    /// The speed to give back after a turn with a custom one; 0 means nothing was borrowed.
    /// </summary>
    private float _originalAdjustSpeed;

    private bool _isForcedAngleTransitioning;
    private Vector2 _forcedTargetAngle;

    /// <summary>The smoothed rotation jumps to the wanted one.</summary>
    [LuaMember]
    public void SyncRotation() => _oldRotation = Quaternion.Euler(_angle.X, _angle.Y, 0);

    [LuaMember]
    public void ChangeAngle(Vector2 newAngle)
    {
        if (_isForcedAngleTransitioning) return;
        var pitch = ClampPitch(newAngle.X);
        // OriginAngle is written too because the start step copies it into _angle; an angle set
        // before then would otherwise be lost.
        OriginAngle = _angle = new Vector2(pitch, newAngle.Y);
    }

    [LuaMember]
    public void SetCameraType(CameraType type)
    {
        CurrentCameraType = type;
        ApplyCameraType(type);
    }

    [LuaMember]
    public void SetFreeCamera() => SetCameraType(CameraType.Free);

    [LuaMember]
    public void SetFixedCamera() => SetCameraType(CameraType.Fixed);

    /// <summary>A drag of the player, in screen pixels; at the lowest pitch a vertical drag zooms before it turns.</summary>
    [LuaMember]
    public void Swipe(float x, float y)
    {
        if (!AllowRotation || _EBTransitioning || _isForcedAngleTransitioning) return;
        if (MathF.Abs(x) > DragThatSuspendsFraming || MathF.Abs(y) > DragThatSuspendsFraming) _isManualSwipeActive = true;

        // The Y switch stands for vertical drags, so it guards the pitch, which is the X of the
        // angles.
        if (AllowYRotation)
        {
            // At the lowest pitch, dragging with y below 0 first zooms out; once MaxDistance is
            // reached this is false and the same drag raises the pitch.
            var canZoom = (y > 0 && _distance > MinDistance) || (y < 0 && _distance < MaxDistance);
            if (MathF.Abs(_angle.X - MinPitchAngle) <= 0.1f && !_useTargetGroup && !_isObstructedRestoring && canZoom)
                Pinch(2 * y);
            else
                _angle.X = ClampPitch(_angle.X - RotationSensitivity.X * y * DragScale);
        }
        if (AllowXRotation) _angle.Y += RotationSensitivity.Y * x * DragScale;
    }

    [LuaMember]
    public void SetAutoPathfindingState(bool isOn)
    {
        isAutoPathfinding = isOn;
        if (isOn) return;
        _needAdjustCamera = false;
        _isAdjustingCamera = false;
    }

    /// <summary>Turns the camera behind the target, at <paramref name="customSpeed"/> degrees a second when that is above 0.</summary>
    [LuaMember]
    public void AdjustCameraToBehindTarget(float customSpeed = 0)
    {
        // Refusing while a turn runs also keeps a second call from saving the borrowed speed as
        // the original one.
        if (!target.Exists || !AllowRotation || !AllowYRotation || _isAdjustingCamera || _EBTransitioning) return;
        if (IsBehindTarget(behindPlayerAngleByMannul)) return;

        // The first flag makes the late step run the turn without pathfinding; the second skips
        // the delay.
        _isManualAdjusting = _isAdjustingCamera = true;
        if (customSpeed > 0)
        {
            _originalAdjustSpeed = autoAdjustSpeed;
            autoAdjustSpeed = customSpeed;
        }
        else
        {
            _originalAdjustSpeed = 0;
        }
        _adjustTargetYaw = YawBehindTarget();
    }

    [LuaMember]
    public void ForceTransitionToAngle(Vector2 targetAngle, bool setImmediately = false, float transitionSpeed = 0)
    {
        // Ended first, so that a borrowed speed is given back and the old turn does not resume
        // after the forced one.
        EndBehindTurn();
        _isManualSwipeActive = false;

        // Each step clamps the pitch as well, so a goal outside the limits could not be reached:
        // with the defaults, 80 becomes 55.
        var goal = new Vector2(ClampPitch(targetAngle.X), targetAngle.Y);
        // The speed stays for later forced turns that pass none.
        if (transitionSpeed > 0) forcedAngleTransitionSpeed = transitionSpeed;
        if (setImmediately)
        {
            // Only the wanted angles jump; the rig still eases toward them.
            _angle = goal;
            _isForcedAngleTransitioning = false;
            return;
        }
        _forcedTargetAngle = goal;
        _isForcedAngleTransitioning = true;
    }

    /// <summary>
    /// The current pitch becomes the goal, so a forced pitch change under way stops where it is.
    /// </summary>
    [LuaMember]
    public void ForceTransitionToYaw(float targetYaw, bool setImmediately = false, float transitionSpeed = 0) =>
        ForceTransitionToAngle(new Vector2(_angle.X, targetYaw), setImmediately, transitionSpeed);

    /// <summary>The angles stay where the turn had brought them.</summary>
    [LuaMember]
    public void StopForcedAngleTransition() => _isForcedAngleTransitioning = false;

    [LuaMember]
    public bool IsForcedAngleTransitioning() => _isForcedAngleTransitioning;

    private void ApplyCameraType(CameraType type)
    {
        if (type == CameraType.Free) (AllowXRotation, AllowYRotation) = (true, true);
        else if (type == CameraType.Fixed) (AllowXRotation, AllowYRotation) = (true, false);
    }

    private float ClampPitch(float pitch) => Maths.Clamp(pitch, MinPitchAngle, MaxPitchAngle);

    private void StepForcedTurn(float dt)
    {
        // The differences take the short way round: from yaw 350 to 10 is +20, not -340.
        var dx = Maths.DeltaAngle(_angle.X, _forcedTargetAngle.X);
        var dy = Maths.DeltaAngle(_angle.Y, _forcedTargetAngle.Y);
        if (MathF.Abs(dx) <= angleReachThreshold && MathF.Abs(dy) <= angleReachThreshold)
        {
            _angle = _forcedTargetAngle;
            _isForcedAngleTransitioning = false;
            return;
        }
        var step = forcedAngleTransitionSpeed * dt;
        // The smaller of gap and step prevents overshoot. Both axes share one speed, so the one
        // with less to turn arrives first and waits.
        if (MathF.Abs(dx) > angleReachThreshold) _angle.X = ClampPitch(_angle.X + Maths.Sign(dx) * MathF.Min(MathF.Abs(dx), step));
        if (MathF.Abs(dy) > angleReachThreshold) _angle.Y += Maths.Sign(dy) * MathF.Min(MathF.Abs(dy), step);
    }

    /// <summary>While the target walks on its own, a camera that stays off its back for a moment swings behind it.</summary>
    private void CheckBehindTarget(float dt)
    {
        // A turn under way is paused here, not ended: its flags stay set.
        if (!AllowRotation || !AllowYRotation || _isForcedAngleTransitioning) return;
        if (_isAdjustingCamera)
        {
            ContinueBehindTurn(dt);
            return;
        }
        if (_isManualAdjusting) return;

        // The first frame off the back only starts the timer; coming back within the tolerance
        // before the delay is over cancels the wait.
        if (!_needAdjustCamera)
        {
            if (IsBehindTarget(behindPlayerAngleThreshold)) return;
            _needAdjustCamera = true;
            _adjustDelayTimer = 0;
        }
        else if (IsBehindTarget(behindPlayerAngleThreshold))
        {
            _needAdjustCamera = false;
        }
        else
        {
            _adjustDelayTimer += dt;
            if (_adjustDelayTimer < autoAdjustDelay) return;
            _isAdjustingCamera = true;
            _adjustTargetYaw = YawBehindTarget();
        }
    }

    private void ContinueBehindTurn(float dt)
    {
        if (!target.Exists)
        {
            EndBehindTurn();
            return;
        }
        // Computed again: the target may still be turning.
        _adjustTargetYaw = YawBehindTarget();
        var turn = Maths.DeltaAngle(_angle.Y, _adjustTargetYaw);
        if (MathF.Abs(turn) > angleReachThreshold)
        {
            _angle.Y += Maths.Sign(turn) * MathF.Min(MathF.Abs(turn), autoAdjustSpeed * dt);
            return;
        }
        _angle.Y = _adjustTargetYaw;
        EndBehindTurn();
    }

    private void EndBehindTurn()
    {
        _isAdjustingCamera = _needAdjustCamera = _isManualAdjusting = false;
        if (_originalAdjustSpeed <= 0) return;
        autoAdjustSpeed = _originalAdjustSpeed;
        _originalAdjustSpeed = 0;
    }

    /// <summary>Whether the rig stands behind the target within the tolerance; without a target it always does.</summary>
    private bool IsBehindTarget(float tolerance)
    {
        if (!target.Exists) return true;
        var forward = Flattened(target.Forward);
        // Measured from the rig's real, smoothed position, not from _angle. A rig straight above
        // the target has no flat direction, gets angle 0 and so does not count as behind.
        var toRig = Flattened(_cachedTransform.Position - target.Position);
        return AngleBetween(forward, toRig) >= 180 - tolerance;
    }

    /// <summary>
    /// Needs a living target; callers check that first, directly or through IsBehindTarget, which
    /// is true without one.
    /// </summary>
    private float YawBehindTarget()
    {
        var forward = Flattened(target!.Forward);
        var facing = MathF.Atan2(forward.X, forward.Z) * Maths.RadiansToDegrees;
        // Expressed near the current yaw: at 350 with the target facing 10, the result is 370, so
        // the final snap does not jump a full circle.
        return _angle.Y + Maths.DeltaAngle(_angle.Y, facing);
    }

    private static Vector3 Flattened(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        var length = flat.Length();
        return length < ShortestDirection ? Vector3.Zero : flat / length;
    }

    /// <summary>In degrees; 0 for vectors too short to have a direction.</summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = a.LengthSquared() * b.LengthSquared();
        if (lengths < 1e-15f) return 0;
        // Rounding can push the quotient just past 1, where Acos would return NaN.
        var cosine = Maths.Clamp(Vector3.Dot(a, b) / MathF.Sqrt(lengths), -1f, 1f);
        return MathF.Acos(cosine) * Maths.RadiansToDegrees;
    }
}
