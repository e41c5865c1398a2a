namespace Halcor.Client;

// Battle framing: the timed move to the battle distance and pitch, and the yaw correction that keeps a group of combatants in view.
public sealed partial class CameraFollow
{
    private const float ShortestLeg = 0.001f;

    [Stored] internal float EBTransitionDuration = 1.5f;
    [Stored] internal float EnterBattleDistance = 25;
    [Stored] internal float EnterBattleAngleX = 15;
    [Stored, LuaMember] public bool isEnterBattle;

    [Stored] private float _maxCameraFocalAngle = 10;
    [Stored] private float _maxCameraFocalCenterAngle = 3;
    [Stored] private float _cameraAngleAdjustSpeed = 120;

    private bool _EBTransitioning;
    private float _EBTransitionPro;
    private float _originalDistance;

    private readonly List<TargetInfo> _targetGroup = [];
    private bool _useTargetGroup;
    private Vector3 _targetGroupCenter;
    private bool _isManualSwipeActive;

    /// <summary>Eases into or out of battle framing; leaving it returns the distance only, and the pitch stays.</summary>
    [LuaMember]
    public void SetEnterBattleState(bool isEB, float customDistance = -1)
    {
        isEnterBattle = isEB;
        if (isEB)
        {
            if (customDistance >= 0) EnterBattleDistance = customDistance;
            if (_isObstructedRestoring)
            {
                _originalDistance = _originalDistanceBeforeObstruction;
                _originalDistanceBeforeObstruction = EnterBattleDistance;
            }
            else
            {
                _originalDistance = _distance;
            }
        }
        _EBTransitioning = true;
        _EBTransitionPro = 0;
    }

    [LuaMember]
    public void UpdateEnterBattleDistance(float newDistance, bool smoothTransition = true, float duration = 0.5f)
    {
        if (!isEnterBattle)
        {
            Log.Warning("UpdateEnterBattleDistance: 当前不在战斗状态，无法更新战斗镜头距离");
            return;
        }
        EnterBattleDistance = ClampDistance(newDistance);
        // A running transition takes the new value by itself.
        if (_EBTransitioning) return;
        if (smoothTransition) DistanceTween(EnterBattleDistance, duration).SetEase(Ease.OutQuad);
        else WriteDistance(EnterBattleDistance);
    }

    [LuaMember]
    public void AddTarget(Transform? member, float weight = 1, float radius = 1)
    {
        if (!member.Exists) return;
        var found = IndexOfMember(member);
        if (found < 0)
        {
            _targetGroup.Add(new TargetInfo(member, weight, radius));
            return;
        }
        _targetGroup[found].weight = weight;
        _targetGroup[found].radius = radius;
    }

    [LuaMember]
    public void RemoveTarget(Transform? member)
    {
        if (!member.Exists) return;
        var found = IndexOfMember(member);
        if (found >= 0) _targetGroup.RemoveAt(found);
    }

    /// <summary>The mode flags stay as they are.</summary>
    [LuaMember]
    public void ClearTargetGroup() => _targetGroup.Clear();

    [LuaMember]
    public void EnableTargetGroupMode()
    {
        DropDeadMembers();
        if (_targetGroup.Count <= 1) return;
        _useTargetGroup = true;
        _isManualSwipeActive = false;
    }

    [LuaMember]
    public void DisableTargetGroupMode() => _useTargetGroup = _isManualSwipeActive = false;

    [LuaMember]
    public void ResetManualSwipeState() => _isManualSwipeActive = false;

    private void AdvanceBattleTransition(float dt)
    {
        if (!_EBTransitioning) return;
        if (EBTransitionDuration <= float.Epsilon)
        {
            EBTransitionDuration = 0.001f;
            _EBTransitionPro = 1;
            return;
        }
        _EBTransitionPro = MathF.Min(_EBTransitionPro + dt / EBTransitionDuration, 1);
    }

    /// <summary>Slow at both ends: 2p² up to half way, then its mirror.</summary>
    private float EasedBattleProgress()
    {
        var p = _EBTransitionPro;
        return p < 0.5f ? 2 * p * p : 1 - (2 - 2 * p) * (2 - 2 * p) / 2;
    }

    /// <summary>Each frame blends the values toward their goals by the eased overall progress, so they arrive when it ends.</summary>
    private void StepBattle()
    {
        var eased = EasedBattleProgress();
        var blend = Maths.Clamp01(eased);
        StepBattleDistance();
        if (!isEnterBattle) return;
        _angle.X += blend * Maths.DeltaAngle(_angle.X, EnterBattleAngleX);
        if (_targetGroup.Count < 2) return;
        FindGroupCenter();
        CorrectGroupYaw(eased, transitionMode: true);
    }

    private void StepBattleDistance()
    {
        var blend = Maths.Clamp01(EasedBattleProgress());
        if (!isEnterBattle)
        {
            WriteDistance(_distance + blend * (_originalDistance - _distance));
            return;
        }
        EnterBattleDistance = ClampDistance(EnterBattleDistance);
        WriteDistance(_distance + blend * (EnterBattleDistance - _distance));
    }

    private void UpdateTargetGroup(float dt)
    {
        if (!_useTargetGroup) return;
        DropDeadMembers();
        if (_targetGroup.Count < 2)
        {
            _useTargetGroup = _isManualSwipeActive = false;
            return;
        }
        // The player's own drag wins until the scripts reset it.
        if (_isManualSwipeActive) return;
        FindGroupCenter();
        CorrectGroupYaw(dt, transitionMode: false);
    }

    private void FindGroupCenter()
    {
        var sum = Vector3.Zero;
        var weights = 0f;
        foreach (var member in _targetGroup)
        {
            if (!member.target.Exists) continue;
            sum += member.target.Position * member.weight;
            weights += member.weight;
        }
        _targetGroupCenter = weights <= float.Epsilon ? Vector3.Zero : sum / weights;
    }

    /// <summary>
    /// Turns the yaw until the aim point, seen from the rig, lies within the tolerance of the focal point: the second member
    /// for a pair, the weighted centre for more.
    /// </summary>
    /// <param name="factor">In transition mode the share of the turn to make now; otherwise the frame time.</param>
    private void CorrectGroupYaw(float factor, bool transitionMode)
    {
        if (_targetGroup.Count < 2 || !_focalPoint.Exists || _isForcedAngleTransitioning) return;
        var rig = _cachedTransform.Position;
        var isPair = _targetGroup.Count == 2;
        var aimPoint = isPair ? _targetGroup[1].target.OrNull()?.Position ?? _targetGroupCenter : _targetGroupCenter;
        var tolerance = isPair ? _maxCameraFocalAngle : _maxCameraFocalCenterAngle;

        var aim = aimPoint - rig;
        var focal = _focalPoint.Position - rig;
        if (aim.Length() < ShortestLeg || focal.Length() < ShortestLeg) return;
        var angle = AngleBetween(aim, focal);
        if (angle <= tolerance) return;
        var axis = Vector3.Cross(aim.Normalized, focal.Normalized);
        if (axis.Length() < ShortestLeg) return;

        var direction = Quaternion.AngleAxis(angle - tolerance, axis.Normalized) * aim.Normalized;
        var flat = new Vector3(direction.X, 0, direction.Z).Normalized;
        var goalYaw = MathF.Atan2(flat.X, flat.Z) * Maths.RadiansToDegrees;
        var turn = Maths.DeltaAngle(_angle.Y, goalYaw);
        if (MathF.Abs(turn) <= angleReachThreshold) _angle.Y = goalYaw;
        else if (transitionMode) _angle.Y += Maths.Clamp01(factor) * turn;
        else _angle.Y += Maths.Sign(turn) * MathF.Min(MathF.Abs(turn), _cameraAngleAdjustSpeed * factor);
    }

    private void DropDeadMembers()
    {
        for (var i = _targetGroup.Count - 1; i >= 0; i--)
        {
            if (!_targetGroup[i].target.Exists) _targetGroup.RemoveAt(i);
        }
    }

    private int IndexOfMember(Transform member)
    {
        for (var i = 0; i < _targetGroup.Count; i++)
        {
            if (ReferenceEquals(_targetGroup[i].target, member)) return i;
        }
        return -1;
    }
}
