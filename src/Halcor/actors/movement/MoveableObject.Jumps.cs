namespace Halcor.Client;

public sealed partial class MoveableObject
{
    private float jumpHorizonSpeed = 5;
    private bool isSimpleJump;
    private ActorQingGong? qingGong;
    private Action<QingGongState>? stateCallBack;
    private Action<QingGongState>? onJumpState;
    private Action? takeOffIntoFlight;

    /// <summary>Jumps are allowed, and grounding knows of ledges, walls and roofs.</summary>
    [LuaMember] public bool enableQingGong;

    /// <summary>Kept for the scripts; the mover itself never reads it.</summary>
    [LuaMember] public bool enableMitsurugi;

    /// <summary>How high above the ground a sword flight holds the character.</summary>
    [LuaMember] public float mitsurugi_hight = 5;

    /// <summary>Set when a sword flight takes off, cleared by <see cref="StopMitsurugi"/>.</summary>
    private bool is_Mitsurugi;

    [LuaMember]
    public float JumpHorizonSpeed
    {
        get => jumpHorizonSpeed;
        set
        {
            jumpHorizonSpeed = value;
            if (enableQingGong) QingGong.forwardSpeed = value;
        }
    }

    /// <summary>Added beside the mover as it is made, and again at the first use after a reset: disabled, reporting to the mover first.</summary>
    private ActorQingGong QingGong
    {
        get
        {
            if (qingGong.Exists) return qingGong;
            qingGong = GetOrAddComponent<ActorQingGong>();
            qingGong.Enabled = false;
            qingGong.SetStateChangeCallBack(onJumpState ??= OnJumpState);
            return qingGong;
        }
    }

    [LuaMember]
    public static void SetGridFindWay(GridFindWay? gridFindWay) => ActorQingGong.gridFindWay = gridFindWay;

    /// <summary>Where the walk grid lies in the world: its origin's x and z, and the size of a cell along each.</summary>
    [LuaMember]
    public static void SetLogicMap(int origin_x, int origin_y, int width, int height) =>
        ActorQingGong.SetLogicMap(origin_x, origin_y, width, height);

    [LuaMember]
    public void Jump(ActorQingGongObject qinggongObject)
    {
        if (!enableQingGong) return;
        isSimpleJump = false;
        var jump = StartJump(autoJump: false);
        jump.AddJumpForce(qinggongObject);
    }

    /// <summary>A jump that the fixed step steers toward a target.</summary>
    [LuaMember]
    public void SimpleJump(ActorQingGongObject qinggongObject, Vector3 target, bool autoJump = false)
    {
        if (!enableQingGong) return;
        moveTarget = target;
        isSimpleJump = true;
        StartJump(autoJump).AddJumpForce(qinggongObject);
    }

    /// <summary>Starts a jump in the air at a height, facing a target, its curves already part-way through.</summary>
    [LuaMember]
    public void JumpFormAir(float height, Vector3 target, ActorQingGongObject qinggongObject, float progress = 0)
    {
        if (!enableQingGong) return;
        var position = Transform.Position with { Y = height };
        var aim = target with { Y = height };
        Transform.Position = position;
        if (aim - position is var facing && facing != Vector3.Zero) Transform.Rotation = Quaternion.LookRotation(facing, Vector3.Up);
        moveTarget = aim;
        isSimpleJump = true;
        var jump = QingGong;
        jump.Enabled = true;
        jump.forwardSpeed = jumpHorizonSpeed;
        jump.AddJumpForce(qinggongObject, progress: progress);
        IsOnGround = false;
    }

    /// <summary>Sword flight: the take-off marks the mover as flying, and the first fall turns into flight.</summary>
    [LuaMember]
    public void Mitsurugi(ActorQingGongObject qinggongObject)
    {
        var jump = StartJump(autoJump: false);
        jump.is_Mitsurugi = true;
        jump.AddJumpForce(qinggongObject, takeOffIntoFlight ??= () => is_Mitsurugi = true);
    }

    [LuaMember]
    public void StopMitsurugi()
    {
        is_Mitsurugi = false;
        var jump = QingGong;
        jump.Enabled = true;
        jump.StopMitsurugi();
    }

    [LuaMember]
    public void ForceLanding()
    {
        if (enableQingGong && qingGong.Exists && qingGong.Enabled) qingGong.ForceLanding();
    }

    [LuaMember]
    public void StopQinggong()
    {
        if (qingGong.Exists && qingGong.Enabled) qingGong.StopQinggong();
    }

    [LuaMember]
    public void AdjustMoveMent(float fx, float fy)
    {
        if (enableQingGong && !isOnGround) QingGong.AdjustMoveMent(fx, fy);
    }

    [LuaMember]
    public void SetQingGongTarget(Vector3 target)
    {
        if (enableQingGong && isSimpleJump) moveTarget = target;
    }

    [LuaMember]
    public void SetGravityMultiplier(float multiplier)
    {
        if (enableQingGong) QingGong.m_GravityMultiplier = multiplier;
    }

    [LuaMember]
    public void SetDrag(float drag)
    {
        if (enableQingGong) QingGong.Drag = drag;
    }

    private ActorQingGong StartJump(bool autoJump)
    {
        var jump = QingGong;
        jump.Enabled = true;
        jump.autoJump = autoJump;
        jump.forwardSpeed = jumpHorizonSpeed;
        return jump;
    }

    /// <summary>Heard before the scripts: landing and stopping end the jump, sword flight walks, the rest is the air.</summary>
    private void OnJumpState(QingGongState state)
    {
        switch (state)
        {
            case QingGongState.OnGround or QingGongState.Stop:
                IsOnGround = true;
                QingGong.Enabled = false;
                break;
            case QingGongState.Mitsurugi:
                IsOnGround = true;
                break;
            default:
                IsOnGround = false;
                break;
        }
        stateCallBack?.Invoke(state);
    }
}
