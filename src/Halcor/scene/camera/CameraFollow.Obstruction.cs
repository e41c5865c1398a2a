namespace Halcor.Client;

// Obstruction: a building between the focal point and the camera pulls the camera in front of it, and the camera returns when
// the way clears; and the camera never sinks below the ground.
public sealed partial class CameraFollow
{
    private const float GroundRayHeight = 1000;
    private const float RestoredWithin = 0.05f;

    /// <summary>Authored in the rig: the layers of the downward ground rays and of the obstruction rays. Empty, they see nothing.</summary>
    [Stored] internal LayerMask groundLayers;

    [Stored] internal LayerMask obstructionLayers;

    [Stored] private bool enableBuildingObstructionAvoidance = true;
    [Stored] private float safeDistanceMultiplier = 0.9f;
    [Stored] private float obstructionReturnSpeed = 10;

    // Kept with the rig for its authors; this engine draws no debug lines, so nothing reads them.
    [Stored] internal bool DebugDrawRays = true;
    [Stored] internal float DebugRayDrawDuration = 0.01f;
    [Stored] internal Color _rayNormalColor = new(0, 1, 0, 1);
    [Stored] internal Color _rayObstructedColor = new(1, 0, 0, 1);
    [Stored] internal Color _rayHitNormalColor = new(0, 0, 1, 1);

    private bool _isObstructedRestoring;
    private float _originalDistanceBeforeObstruction;
    private readonly RayHit[] _raycastHits = new RayHit[1];
    private bool _pendingRestore;
    private float _pendingRestoreDistance = -1;

    private void AvoidObstruction(float dt)
    {
        if (!enableBuildingObstructionAvoidance || !_focalPoint.Exists || !target.Exists) return;
        var focal = _focalPoint.Position;
        var camera = _cachedTransform.Position;
        var minHeight = GroundHeightUnder(camera) + CAMERA_MIN_HEIGHT_ABOVE_GROUND;
        var toCamera = camera - focal;
        var length = toCamera.Length();
        var direction = length > ShortestDirection ? toCamera / length : Vector3.Zero;

        if (Physics.CastRay(new Ray(focal, direction), out var hit, length, obstructionLayers))
            PullIn(focal, direction, hit.Distance, minHeight);
        else if (_isObstructedRestoring)
            ReturnFromObstruction(focal, minHeight, dt);
        else if (_pendingRestore)
            FinishPendingRestore(dt);
    }

    private void PullIn(Vector3 focal, Vector3 direction, float hitDistance, float minHeight)
    {
        _pendingRestore = false;
        var point = focal + direction * (hitDistance * safeDistanceMultiplier);
        if (point.Y < minHeight) point.Y = minHeight;
        if (!_isObstructedRestoring)
        {
            _isObstructedRestoring = true;
            _originalDistanceBeforeObstruction = _distance;
        }
        WriteDistance(ClampDistance(Vector3.Distance(point, focal)));
    }

    /// <summary>Moves back toward the saved distance, but no farther than the way is clear and the ground allows.</summary>
    private void ReturnFromObstruction(Vector3 focal, float minHeight, float dt)
    {
        // A playing distance sequence owns the distance meanwhile.
        if (_isDoDistanceTweening) return;
        var saved = _originalDistanceBeforeObstruction;
        var back = -_cachedTransform.Forward * saved;
        var length = back.Length();
        var direction = length > ShortestDirection ? back / length : Vector3.Zero;

        float goal;
        if (Physics.CastRay(new Ray(focal, direction), out var hit, length, obstructionLayers))
        {
            var reach = Vector3.Distance(hit.Point, focal) * safeDistanceMultiplier;
            if (direction.Y != 0) reach = MathF.Min(reach, direction.Y < 0 ? (minHeight - focal.Y) / direction.Y : saved);
            goal = MathF.Min(saved, ClampDistance(reach));
        }
        else
        {
            var reach = direction.Y < 0 ? MathF.Min(saved, (minHeight - focal.Y) / direction.Y) : saved;
            goal = ClampDistance(reach);
        }
        WriteDistance(_distance + (goal - _distance) * Maths.Clamp01(obstructionReturnSpeed * dt));
        if (MathF.Abs(_distance - saved) < RestoredWithin) _isObstructedRestoring = false;
    }

    private void FinishPendingRestore(float dt)
    {
        var goal = ClampDistance(_pendingRestoreDistance);
        WriteDistance(_distance + Maths.Clamp01(obstructionReturnSpeed * dt) * (goal - _distance));
        if (MathF.Abs(_distance - _pendingRestoreDistance) < RestoredWithin) _pendingRestore = false;
    }

    /// <summary>The ground's height under a point, or 1.5 below the point when no ground is there.</summary>
    private float GroundHeightUnder(Vector3 point)
    {
        var ray = new Ray(new Vector3(point.X, GroundRayHeight, point.Z), Vector3.Down);
        return Physics.CastRay(ray, out var hit, RAYCAST_MAX_DISTANCE, groundLayers)
            ? hit.Point.Y
            : point.Y - CAMERA_MIN_HEIGHT_ABOVE_GROUND;
    }

    private void ClampAboveGround()
    {
        var rig = _cachedTransform.Position;
        var ray = new Ray(new Vector3(rig.X, GroundRayHeight, rig.Z), Vector3.Down);
        if (Physics.CastRayInto(ray, _raycastHits, RAYCAST_MAX_DISTANCE, groundLayers) == 0) return;
        var lowest = _raycastHits[0].Point.Y + CAMERA_MIN_HEIGHT_ABOVE_GROUND;
        if (lowest - rig.Y > 0.01f) _cachedTransform.Position = rig with { Y = lowest };
    }
}
