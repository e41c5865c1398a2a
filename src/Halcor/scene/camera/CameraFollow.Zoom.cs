namespace Halcor.Client;

// Zooming: the distance path that every distance change takes, pinches and the distance tweens.
public sealed partial class CameraFollow
{
    private const float PinchScale = 0.03f;

    [Stored, LuaMember] public bool AllowZoom = true;
    [Stored, LuaMember] public float MaxDistance = 13;
    [Stored, LuaMember] public float MinDistance = 1;
    [Stored, LuaMember] public float ZoomSmoothing = 10;

    [Stored] private float _distance = 12;
    private float _oldDistance;
    private Action? _onDistanceChangeHandle;

    private bool _isDoDistanceTweening;
    private Sequence? _activeCameraDistanceSequence;

    /// <summary>The wanted distance. Only the lower limit holds here; clamped paths bring a longer one back.</summary>
    [LuaMember]
    public float Distance
    {
        get => _distance;
        set => WriteDistance(value);
    }

    [LuaMember]
    public void SetDistanceChangeCallback(Action? callback) => _onDistanceChangeHandle = callback;

    [LuaMember]
    public void ClampRotationAndDistance()
    {
        WriteDistance(ClampDistance(_distance));
        if (!_isForcedAngleTransitioning) _angle.X = ClampPitch(_angle.X);
    }

    /// <summary>Two fingers apart zoom in; the wheel is a pinch too.</summary>
    [LuaMember]
    public void Pinch(float delta)
    {
        if (!AllowZoom || _EBTransitioning || _isDoDistanceTweening) return;
        WriteDistance(ClampDistance(_distance - delta * PinchScale));
        if (_isObstructedRestoring)
        {
            // The player chose this distance: the camera no longer returns to the one before the wall.
            _isObstructedRestoring = false;
            _originalDistanceBeforeObstruction = _distance;
        }
        if (isEnterBattle) _originalDistance = _distance;
    }

    [LuaMember]
    public Tween DOFieldOfView(float endValue, float duration) => Tweens.ToFloat(() => fieldOfView, value =>
    {
        fieldOfView = value;
        SyncFieldOfView();
    }, endValue, duration);

    [LuaMember]
    public Sequence? DOCameraDistanceTweenTo(float targetDistance, float duration)
    {
        var goal = ClampDistance(targetDistance);
        if (RefusesDistanceTween(lengthens: goal > _distance)) return null;
        return PlayDistanceSequence(DistanceTween(goal, duration));
    }

    [LuaMember]
    public Sequence? DOCameraDistanceElasticTween(float distanceOffset, float duration, float restoreDuration)
    {
        if (RefusesDistanceTween(lengthens: distanceOffset > 0)) return null;
        var before = _distance;
        return PlayDistanceSequence(
            DistanceTween(ClampDistance(_distance + distanceOffset), duration), DistanceTween(before, restoreDuration));
    }

    [LuaMember]
    public Sequence? DOCameraDistanceElasticTweenTo(float targetDistance, float duration, float restoreDuration)
    {
        var goal = ClampDistance(targetDistance);
        if (RefusesDistanceTween(lengthens: goal > _distance)) return null;
        var before = _distance;
        return PlayDistanceSequence(DistanceTween(goal, duration), DistanceTween(before, restoreDuration));
    }

    [LuaMember]
    public Sequence? DOCameraDistanceTwoStageTween(float distanceA, float durationA, float distanceB, float durationB)
    {
        var first = ClampDistance(distanceA);
        if (RefusesDistanceTween(lengthens: first > _distance)) return null;
        return PlayDistanceSequence(DistanceTween(first, durationA), DistanceTween(ClampDistance(distanceB), durationB));
    }

    /// <summary>Completes the playing sequence at once, its completion callback included.</summary>
    [LuaMember]
    public void StopCameraDistanceAnimationImmediately() => _activeCameraDistanceSequence?.Complete();

    [LuaMember]
    public void PauseCameraDistanceAnimation() => _activeCameraDistanceSequence?.Pause();

    [LuaMember]
    public void ResumeCameraDistanceAnimation() => _activeCameraDistanceSequence?.Play();

    /// <summary>Ends every transition. With no distance asked for, a return from behind a wall is left to finish later.</summary>
    [LuaMember]
    public void ClearAllTransitionState(float desiredDistance = 0)
    {
        if (desiredDistance == 0 && _isObstructedRestoring && !_pendingRestore)
        {
            _pendingRestore = true;
            _pendingRestoreDistance = ClampDistance(_originalDistanceBeforeObstruction);
        }
        _EBTransitioning = _isObstructedRestoring = _isDoDistanceTweening = false;
        _isAdjustingCamera = _needAdjustCamera = _isManualAdjusting = _isManualSwipeActive = false;
        isAutoPathfinding = _isForcedAngleTransitioning = false;
        _EBTransitionPro = 1;
        _activeCameraDistanceSequence?.Kill();
        _activeCameraDistanceSequence = null;
    }

    /// <summary>Every change of the wanted distance goes this way, so that the scripts hear of each.</summary>
    private void WriteDistance(float distance)
    {
        _distance = MathF.Max(MinDistance, distance);
        _onDistanceChangeHandle?.Invoke();
    }

    private float ClampDistance(float distance) => Maths.Clamp(distance, MinDistance, MaxDistance);

    /// <summary>
    /// A battle transition owns the distance, and a return from behind a wall refuses to be lengthened: by the clamped first goal,
    /// so that a distance written beyond the limits may still be tweened back within them.
    /// </summary>
    private bool RefusesDistanceTween(bool lengthens) => _EBTransitioning || (_isObstructedRestoring && lengthens);

    private Tween DistanceTween(float end, float duration) => Tweens.ToFloat(() => _distance, WriteDistance, end, duration);

    private Sequence PlayDistanceSequence(Tween first, Tween? second = null)
    {
        _activeCameraDistanceSequence?.Kill();
        var sequence = Tweens.Sequence().Append(first);
        if (second is not null) sequence.Append(second);
        sequence.OnStart(() => _isDoDistanceTweening = true);
        sequence.OnComplete(() =>
        {
            _isDoDistanceTweening = false;
            if (ReferenceEquals(_activeCameraDistanceSequence, sequence)) _activeCameraDistanceSequence = null;
        });
        return _activeCameraDistanceSequence = sequence;
    }
}
