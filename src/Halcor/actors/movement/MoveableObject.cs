namespace Halcor.Client;

/// <summary>
/// Moves and turns a character under script control, on the unscaled clock so that a paused game still walks its figures. It
/// keeps the character on the ground by rays straight down, reports arrival, cancellation and blocking, holds flyers above the
/// ground, and starts and steers the light-skill jump and the sword flight of the jump component that it keeps beside itself.
/// </summary>
[LuaClass]
public sealed partial class MoveableObject : Behaviour
{
    private const float NoDistance = 1e-5f;
    private const float ArrivalDistanceSquared = 1e-10f;

    /// <summary>How far the target's turn may be from the present one and still count as reached.</summary>
    private const float TurnDoneDot = 0.999999f;
    private const float TurnDoneDegrees = 0.01f;

    private bool rotating;
    private Quaternion rotateTarget = Quaternion.Identity;
    private float rotateSpeed;
    private Action<int>? rotateCallback;
    private bool moving;
    private Vector3 moveTarget;
    private float moveSpeed;
    private Action<int>? moveCallback;

    static MoveableObject() => Engine.Resetting += () =>
    {
        heightDifference = DefaultHeightDifference;
        ActorQingGong.Forget();
    };

    /// <summary>How a move ended, as its callback hears it.</summary>
    public enum MoveOutcome
    {
        Cancelled = 0,
        Arrived = 1,
        Blocked = 2,
    }

    [LuaMember]
    public void MoveTo(float x, float y, float z, float speed) => MoveTo(new Vector3(x, y, z), speed);

    /// <summary>Replaces a running move without a word to its callback. Ignored in the air.</summary>
    [LuaMember]
    public void MoveTo(Vector3 target, float speed)
    {
        if (!isOnGround) return;
        (moveTarget, moveSpeed, moving) = (target, speed, true);
    }

    /// <summary>Tells the move callback of a cancel, whether or not a move was running.</summary>
    [LuaMember]
    public void StopMove()
    {
        moving = false;
        moveCallback?.Invoke((int)MoveOutcome.Cancelled);
    }

    [LuaMember]
    public void RotateTo(float x, float y, float z, float speed) => RotateTo(new Vector3(x, y, z), speed);

    /// <summary>Turns to face a point across the level; a point straight above or below starts nothing.</summary>
    [LuaMember]
    public void RotateTo(Vector3 target, float speed)
    {
        if (!isOnGround) return;
        var across = target - Transform.Position;
        across.Y = 0;
        if (across == Vector3.Zero) return;
        (rotateTarget, rotateSpeed, rotating) = (Quaternion.LookRotation(across, Vector3.Up), speed, true);
    }

    [LuaMember]
    public void StopRotate()
    {
        rotating = false;
        rotateCallback?.Invoke((int)MoveOutcome.Cancelled);
    }

    [LuaMember] public bool GetIsRotating() => rotating;

    [LuaMember] public void SetMoveCallback(Action<int>? callback) => moveCallback = callback;

    [LuaMember] public void SetRotateCallback(Action<int>? callback) => rotateCallback = callback;

    [LuaMember] public void SetStateChangeCallBack(Action<QingGongState>? callBack) => stateCallBack = callBack;

    [LuaMember]
    public void SetRotation(float x, float y, float z) => Transform.Rotation = Quaternion.Euler(x, y, z);

    [LuaMember]
    public void SetRotation(Quaternion rotation) => Transform.Rotation = rotation;

    [LuaMember]
    public void SetRotationOffset(float x, float y, float z) => SetRotationOffset(new Vector3(x, y, z));

    [LuaMember]
    public void SetRotationOffset(Vector3 offset) => Transform.Rotation = Quaternion.Euler(Transform.EulerAngles + offset);

    [LuaMember]
    public void SetRotationX(float x) => Transform.Rotation = Quaternion.Euler(x, Transform.EulerAngles.Y, 0);

    /// <summary>Back to how a new mover starts, without a word to the callbacks, which it forgets.</summary>
    [LuaMember]
    public void Reset()
    {
        (moving, rotating) = (false, false);
        (enableQingGong, checkBuilding, isSimpleJump) = (false, false, false);
        isOnGround = true;
        isFly = false;
        CheckWater = false;
        isInWater = false;
        (offset, flyOffset) = (Vector3.Zero, Vector3.Zero);
        (moveCallback, rotateCallback, stateCallBack, enterWaterCallBack) = (null, null, null, null);
        isKeepGroundH = false;
        // Gone at once: a figure reset when it goes back to its pool may be sent on a jump in the same frame, and must get a
        // fresh jump component then, not the old one that would vanish under it at the end of the frame.
        if (qingGong.Exists) qingGong.DestroyNow();
        qingGong = null;
    }

    /// <summary>
    /// Forgets the callbacks: a script's function that names this mover is held by it and holds it, a loop through both heaps
    /// that neither collector can see, which would keep the destroyed figure and the script's state with it until the state closes.
    /// </summary>
    protected override void OnDestroy() => (moveCallback, rotateCallback, stateCallBack, enterWaterCallBack) = (null, null, null, null);

    /// <summary>The jump component comes with the mover, so that a character's first move adds nothing in the frame it starts.</summary>
    protected override void OnCreate() => _ = QingGong;

    protected override void OnFrame()
    {
        if (!isOnGround || !(moving || rotating)) return;
        if (moving)
        {
            var position = NextPosition();
            if (rotating) Transform.SetPose(position, NextRotation());
            else Transform.Position = position;
        }
        else
        {
            Transform.Rotation = NextRotation();
        }
    }

    protected override void OnFixedStep()
    {
        if (isOnGround || !isSimpleJump) return;
        var toTarget = moveTarget - Transform.Position;
        toTarget.Y = 0;
        var direction = Unit(toTarget);
        AdjustMoveMent(direction.X, direction.Z);
    }

    protected override void OnLateFrame() => HoldFlyingHeight();

    private static Vector3 Unit(Vector3 vector) => vector.Length() > NoDistance ? Vector3.Normalize(vector) : Vector3.Zero;

    private static bool IsFinite(Vector3 vector) => float.IsFinite(vector.X) && float.IsFinite(vector.Y) && float.IsFinite(vector.Z);

    /// <summary>One frame of the move. Its callbacks run before the position is written, and may start the next move.</summary>
    private Vector3 NextPosition()
    {
        var jump = QingGong;
        var current = Transform.Position;
        var target = moveTarget;
        var way = target - current;
        if (!jump.is_Mitsurugi) way.Y = 0;
        var step = Unit(way) * Time.UnscaledDelta * moveSpeed;

        Vector3 point;
        if (step.LengthSquared() >= way.LengthSquared())
        {
            point = target;
            moving = false;
            moveCallback?.Invoke((int)MoveOutcome.Arrived);
        }
        else
        {
            point = current + step;
        }

        if (enableQingGong) point = StepOver(point, current);
        else if (isWalkFree && Vector3.DistanceSquared(point, target) <= ArrivalDistanceSquared) point.Y = current.Y;
        else if (!isWalkFree) point = FixToGround(point);
        return isWalkFree ? point : point + offset + flyOffset;
    }

    /// <summary>Takes a step of ground that rises or falls a little; falls off a ledge, and stops at a wall.</summary>
    private Vector3 StepOver(Vector3 point, Vector3 current)
    {
        var ground = NearestHeight(point);
        if (current.Y - ground > heightDifference)
        {
            IsOnGround = false;
            QingGong.Enabled = true;
            return point with { Y = current.Y };
        }
        if (ground - current.Y > heightDifference)
        {
            moving = false;
            moveCallback?.Invoke((int)MoveOutcome.Blocked);
            return current;
        }
        return point with { Y = ground };
    }

    private Quaternion NextRotation()
    {
        var turned = Quaternion.Slerp(Transform.Rotation, rotateTarget, Math.Min(Time.UnscaledDelta * rotateSpeed, 1));
        var nearness = Math.Min(MathF.Abs(Quaternion.Dot(turned, rotateTarget)), 1);
        if (nearness <= TurnDoneDot && 2 * MathF.Acos(nearness) * Maths.RadiansToDegrees >= TurnDoneDegrees) return turned;

        rotating = false;
        rotateCallback?.Invoke((int)MoveOutcome.Arrived);
        return rotateTarget;
    }
}
