namespace Halcor.Client;

/// <summary>
/// Carries a character through a light-skill jump or a sword flight on a physics body of its own: the speeds follow a jump's
/// curves, extra gravity pulls it down once they have run out, it turns toward a steering direction, ground rays tell it when it
/// lands, and the walk grid stops it at the map's borders and gives it a place to fall back to.
/// </summary>
public sealed partial class ActorQingGong : Behaviour
{
    private const float StuckSpeed = 0.5f;
    private const float StuckSeconds = 1;
    private const float RescueSeconds = 3;
    private const float RescueRayDrop = 2;
    private const float RescueRayLength = 1000;
    private const float GroundRayRise = 0.1f;
    private const float FarGroundRayLength = 3;
    private const float ForceLandingSpeed = -10;
    private const float ForceLandingGravity = 4;
    private const float LookAheadStep = 0.5f;
    private const float SteeringDeadZone = 0.01f;

    /// <summary>Written by the mover at each jump start; the motion itself takes its speed from the curves.</summary>
    public float forwardSpeed;

    public float m_GravityMultiplier = 1;
    public float turnSpeed = 1000;
    public bool autoJump;
    public bool is_Mitsurugi;

    private float drag;
    private PhysicsBody? m_Rigidbody;
    private Action<QingGongState>? stateCallBack;
    private bool m_IsGrounded = true;
    private float m_GroundCheckDistance = 0.3f;
    private float m_WaitJumpTime = 0.35f;
    private float m_WaitJumpTimer;
    private bool m_WatrJumpStatus;
    private Action? takeOff;
    private QingGongState curState;
    private QingGongState oldState;
    private Vector3 inputDir;
    private Curve? verticalCurve;
    private Curve? horizonCurve;
    private float stuckTimer;
    private float timer;
    private bool isForceLand;
    private Vector3 lastValidPos;

    /// <summary>Whether <see cref="lastValidPos"/> came from the walk grid, rather than from where the character left the ground.</summary>
    private bool hasValidPos;

    private float downTimer;
    private float lastFallingSpeed;
    private bool readyToGround;

    public QingGongState State => curState;

    public bool IsGrounded => m_IsGrounded;

    public float Drag
    {
        get => drag;
        set
        {
            if (value == drag) return;
            drag = value;
            if (m_Rigidbody.Exists) m_Rigidbody.Drag = value;
        }
    }

    /// <summary>Made when a step needs it. The engine's bodies never turn, rub or bounce, so nothing more is switched off.</summary>
    private PhysicsBody Body
    {
        get
        {
            if (m_Rigidbody.Exists) return m_Rigidbody;
            m_Rigidbody = GetOrAddComponent<PhysicsBody>();
            m_Rigidbody.UseGravity = false;
            m_Rigidbody.Interpolate = true;
            m_Rigidbody.Drag = drag;
            return m_Rigidbody;
        }
    }

    private bool HasCurve => verticalCurve is not null || horizonCurve is not null;

    public void SetStateChangeCallBack(Action<QingGongState>? callBack) => stateCallBack = callBack;

    /// <summary>Arms a jump: it takes off after a short wait, its curves read from <paramref name="progress"/> of their length.</summary>
    public void AddJumpForce(ActorQingGongObject qinggongObject, Action? action = null, float progress = 0)
    {
        takeOff = action;
        (stuckTimer, lastFallingSpeed, m_WaitJumpTimer) = (0, 0, 0);
        readyToGround = false;
        m_WatrJumpStatus = true;

        timer = Time.Fixed - (qinggongObject.Time * progress + m_WaitJumpTime);
        verticalCurve = ActiveCurve(qinggongObject.enableVerticalCurve, qinggongObject.verticalCurve);
        horizonCurve = ActiveCurve(qinggongObject.enableHorizonCurve, qinggongObject.horizonCurve);
        if (horizonCurve is not null) inputDir = Vector3.Zero;

        curState = QingGongState.None;
        RememberPlace();
    }

    public void AdjustMoveMent(float fx, float fy)
    {
        if (isForceLand) return;
        var direction = new Vector3(fx, 0, fy);
        inputDir = direction.LengthSquared() > 1 ? Unit(direction) : direction;
    }

    /// <summary>Once per jump: drops the curves and falls at least at a set speed, under stronger gravity.</summary>
    public void ForceLanding()
    {
        if (isForceLand) return;
        isForceLand = true;
        (verticalCurve, horizonCurve) = (null, null);
        Body.Velocity = new Vector3(0, Math.Min(Body.Velocity.Y, ForceLandingSpeed), 0);
    }

    public void StopMitsurugi()
    {
        if (curState != QingGongState.Mitsurugi) return;
        curState = QingGongState.Down;
        Report(QingGongState.Down);
        is_Mitsurugi = false;
    }

    /// <summary>Ends the jump where the character last stood on valid ground.</summary>
    public void StopQinggong()
    {
        (verticalCurve, horizonCurve) = (null, null);
        m_IsGrounded = true;
        curState = QingGongState.None;
        if (m_Rigidbody.Exists) m_Rigidbody.Velocity = Vector3.Zero;
        Transform.Position = lastValidPos;
        Report(QingGongState.Stop);
    }

    public void StopForwardMove()
    {
        horizonCurve = null;
        forwardSpeed = 0;
        Body.Velocity = new Vector3(0, Body.Velocity.Y, 0);
    }

    protected override void OnEnable()
    {
        curState = QingGongState.None;
        (stuckTimer, downTimer, lastFallingSpeed) = (0, 0, 0);
        (isForceLand, autoJump, readyToGround) = (false, false, false);
        inputDir = Vector3.Zero;
        if (!hasValidPos) lastValidPos = Transform.Position;
        if (GetComponent<Animator>() is { } animator) animator.Culling = AnimatorCulling.AlwaysAnimate;
    }

    protected override void OnDisable()
    {
        if (m_Rigidbody.Exists) Drop(m_Rigidbody);
        m_Rigidbody = null;
    }

    protected override void OnFixedStep()
    {
        var seconds = Time.FixedDelta;
        if (IsStuck(seconds) || HasFallenFar(seconds))
        {
            Land();
            return;
        }
        CheckGround();
        // The scripts may hear of the ground ahead and reset the figure, which takes this component away.
        if (!this.Exists || (m_IsGrounded && !HasCurve)) return;
        if (m_WatrJumpStatus)
        {
            WaitForTakeOff(seconds);
            return;
        }
        ApplyGravity();
        Turn(seconds);
        MoveForward(seconds);
        FollowVerticalCurve();
        UpdateState();
    }

    /// <summary>An enabled curve without keys has no end to read up to, so it counts as none and the jump falls under gravity.</summary>
    private static Curve? ActiveCurve(bool enabled, Curve curve) => enabled && curve.Keys.Length > 0 ? curve : null;

    private static Vector3 Unit(Vector3 vector) => vector.Length() > 1e-5f ? Vector3.Normalize(vector) : Vector3.Zero;

    private static void Drop(PhysicsBody body)
    {
        // Disabled at once, so that it takes no further fixed step before it is gone.
        body.Enabled = false;
        body.Destroy();
    }

    /// <summary>Nearly still without curves for a second, summed over the whole jump.</summary>
    private bool IsStuck(float seconds)
    {
        if (HasCurve || MathF.Abs(Body.Velocity.Y) >= StuckSpeed || curState == QingGongState.Mitsurugi) return false;
        stuckTimer += seconds;
        return stuckTimer >= StuckSeconds;
    }

    /// <summary>A fall that slows has met the ground; one with nothing below for long goes back to valid ground.</summary>
    private bool HasFallenFar(float seconds)
    {
        if (curState != QingGongState.Down) return false;
        var speed = Body.Velocity.Y;
        if (speed > lastFallingSpeed) return true;
        lastFallingSpeed = speed;

        var below = new Ray(Transform.Position + Vector3.Down * RescueRayDrop, Vector3.Down);
        if (Physics.CastRay(below, out _, RescueRayLength)) return false;
        downTimer += seconds;
        if (downTimer <= RescueSeconds) return false;
        Transform.Position = lastValidPos;
        return true;
    }

    private void CheckGround()
    {
        if (curState != QingGongState.Up)
        {
            var length = readyToGround ? m_GroundCheckDistance : FarGroundRayLength;
            var down = new Ray(Transform.Position + Vector3.Up * GroundRayRise, Vector3.Down);
            if (Physics.CastRay(down, out _, length, ~(1 << (GameLayers.Clickable & 31))))
            {
                if (readyToGround || verticalCurve is not null || curState == QingGongState.Mitsurugi) return;
                readyToGround = true;
                Report(QingGongState.ReadyToGround);
                return;
            }
        }
        m_IsGrounded = false;
    }

    private void WaitForTakeOff(float seconds)
    {
        m_WaitJumpTimer += seconds;
        if (m_WaitJumpTimer < m_WaitJumpTime) return;
        m_WatrJumpStatus = false;
        var action = takeOff;
        takeOff = null;
        action?.Invoke();
    }

    private void Land()
    {
        m_IsGrounded = true;
        if (stateCallBack is null) return;
        if (!readyToGround)
        {
            readyToGround = true;
            Report(QingGongState.ReadyToGround);
        }
        Report(QingGongState.OnGround);
    }

    private void ApplyGravity()
    {
        if (verticalCurve is not null || curState == QingGongState.Mitsurugi) return;
        Body.AddForce(Physics.Gravity * m_GravityMultiplier * (isForceLand ? ForceLandingGravity : 1));
    }

    private void Turn(float seconds)
    {
        if (isForceLand || inputDir.LengthSquared() <= SteeringDeadZone) return;
        var local = Transform.InverseTransformDirection(inputDir);
        // The turn in radians, taken as degrees a second: a fixed share of what is left each step.
        var degrees = MathF.Atan2(local.X, local.Z) * turnSpeed * seconds;
        Transform.Rotate(new Vector3(0, degrees, 0));
    }

    private void MoveForward(float seconds)
    {
        if (isForceLand || curState == QingGongState.Mitsurugi) return;
        var velocity = Body.Velocity;
        var displacement = velocity * seconds;
        if (StopsAtBorder(Unit(velocity), displacement.LengthSquared())) return;

        if (curState != QingGongState.Down && horizonCurve is not null)
        {
            var speed = ReadCurve(ref horizonCurve);
            var forward = Transform.Forward;
            Body.Velocity = new Vector3(forward.X * speed, Body.Velocity.Y, forward.Z * speed);
        }
        if (autoJump && IsValidArea(Transform.Position) && !IsValidArea(Transform.Position + displacement))
        {
            StopForwardMove();
            autoJump = false;
        }
    }

    /// <summary>Looks ahead in half units over the squared length of this step's way, which is how far it has always looked.</summary>
    /// <returns>Whether the forward step ends here.</returns>
    private bool StopsAtBorder(Vector3 direction, float reach)
    {
        var position = Transform.Position;
        for (var distance = 0f; distance <= reach; distance += LookAheadStep)
        {
            if (!IsBorderArea(position + direction * distance)) continue;
            if (autoJump) return false;
            Body.Velocity = new Vector3(0, Body.Velocity.Y, 0);
            return true;
        }
        return false;
    }

    private void FollowVerticalCurve()
    {
        if (curState == QingGongState.Mitsurugi || verticalCurve is null) return;
        var speed = ReadCurve(ref verticalCurve);
        Body.Velocity = Body.Velocity with { Y = speed };
    }

    /// <summary>Reads a curve at the jump's clock, and drops it once its last key is reached.</summary>
    private float ReadCurve(ref Curve? curve)
    {
        var end = curve!.Keys[^1].Time;
        var at = Time.Fixed - timer;
        if (at < end) return curve.Evaluate(at);
        var last = curve.Evaluate(end);
        curve = null;
        return last;
    }

    private void UpdateState()
    {
        oldState = curState;
        var speed = Body.Velocity.Y;
        if (speed > 0) curState = QingGongState.Up;
        else if (speed < 0 && is_Mitsurugi) EnterSwordFlight();
        else if (speed < 0) curState = QingGongState.Down;
        if (curState == oldState) return;

        if (curState == QingGongState.Down) downTimer = 0;
        Report(curState);
    }

    /// <summary>Nothing pulls a sword flight down: its body goes, and one made later has no gravity either.</summary>
    private void EnterSwordFlight()
    {
        curState = QingGongState.Mitsurugi;
        if (m_Rigidbody.Exists) Drop(m_Rigidbody);
        m_Rigidbody = null;
    }

    /// <summary>Valid ground from the walk grid; without one, the take-off place, so that a stop never leaves the map.</summary>
    private void RememberPlace()
    {
        var position = Transform.Position;
        if (IsValidArea(position)) (lastValidPos, hasValidPos) = (position, true);
        else if (!hasValidPos) lastValidPos = position;
    }

    private void Report(QingGongState state) => stateCallBack?.Invoke(state);
}
