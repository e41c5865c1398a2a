namespace Halcor.Client;

/// <summary>
/// A character's attach points, and its seat on a mount: a ridden creature whose seat point the character's own seat point is
/// kept on each frame, or a fight mount it stands on. It hands the character's movement to the mount's animation, and moves the
/// character between seat and ground for jumps.
/// </summary>
[LuaClass("Prof:r attachPoints GetAttachPoint HasMount GetMount SetMountUpTriggerEnable AddMount AddFightMount RemoveMount JumpUp")]
public sealed class ActorAttachment : Behaviour
{
    public static readonly int AnimationIDStatus = Animator.Hash("status");
    public static readonly int AnimationIDSpeed = Animator.Hash("speed");
    public static readonly int AnimationIDMount = Animator.Hash("mount");

    private const int FightSeat = 5;
    private const int MountSeat = 8;
    private const string DefaultPoint = "mount_point";

    [Stored] private int prof;
    [Stored] public List<Transform?> attachPoints = [];

    private Animator? animator;
    private GameObject? mount;
    private Animator? mountAnimator;
    private Transform? mountAttach;
    private Transform? mountPoint;
    private int jumpState;
    private Vector3 lastPos;
    private Vector3 targetPos;
    private bool enable = true;
    private Vector3 offSet = new(0, 2, 0);
    private bool isFightMount;

    /// <summary>The character's physique, for the scripts.</summary>
    public int Prof
    {
        get => prof;
        init => prof = value;
    }

    /// <summary>The seat's height above the mount point.</summary>
    public Vector3 OffSet => offSet;

    public Vector3 TargetPos => targetPos;

    public bool IsFightMount => isFightMount;

    /// <summary>The character's own transform for an index that has no point.</summary>
    public Transform GetAttachPoint(int index) =>
        index >= 0 && index < attachPoints.Count && attachPoints[index].OrNull() is { } point ? point : Transform;

    public bool HasMount() => mount.Exists;

    public GameObject? GetMount() => mount.OrNull();

    /// <summary>Whether dismounting plays the dismount animation.</summary>
    public void SetMountUpTriggerEnable(bool enable) => this.enable = enable;

    /// <summary>Seats the character on a ridden mount at its point of that name, "mount_point" when none is given.</summary>
    public void AddMount(GameObject mount, string? attach_point_name = null)
    {
        Seat(mount, string.IsNullOrEmpty(attach_point_name) ? DefaultPoint : attach_point_name, MountSeat);
        targetPos = offSet + mountPoint!.LocalPosition;
        isFightMount = false;
        animator.OrNull()?.SetBool(AnimationIDMount, true);
    }

    /// <summary>Stands the character on a fight mount's "mount_point".</summary>
    public void AddFightMount(GameObject mount)
    {
        Seat(mount, DefaultPoint, FightSeat);
        targetPos = Transform.LocalPosition - mountAttach!.LocalPosition + mountPoint!.LocalPosition;
        isFightMount = true;
        animator.OrNull()?.SetBool(AnimationIDMount, true);
    }

    public void RemoveMount()
    {
        if (!mount.Exists) return;
        mount = null;
        lastPos = Transform.LocalPosition;
        targetPos = Vector3.Zero;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        if (animator is not { IsActiveAndEnabled: true, LayerCount: >= 2 } ridden || !animator.Exists) return;
        ridden.SetBool(AnimationIDMount, false);
        if (enable) ridden.SetTrigger("MountDown");
        ridden.SetLayerWeight(2, 0);
        ridden.SetLayerWeight(3, 0);
    }

    /// <summary>
    /// Moves the character for one frame instead of seating it: 3 to the seat at once, 2 quickly towards it, 1 slowly at its
    /// height of before; 0 only puts it back at its origin when it has nothing to sit on.
    /// </summary>
    public void JumpUp(int i)
    {
        jumpState = i;
        if (i == 0 && (!mountPoint.Exists || !mountAttach.Exists || !mount.Exists))
        {
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnStart()
    {
        if (attachPoints.Count > MountSeat && attachPoints[MountSeat].OrNull() is { } seat) offSet = Transform.Position - seat.Position;
    }

    protected override void OnLateFrame()
    {
        var dt = Time.Delta;
        switch (jumpState)
        {
            case 3:
                Transform.LocalPosition = targetPos;
                break;
            case 2:
                Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetPos, Math.Clamp(5 * dt, 0, 1));
                break;
            case 1:
                var moved = Vector3.Lerp(Transform.LocalPosition, targetPos, Math.Clamp(dt, 0, 1));
                moved.Y = lastPos.Y;
                Transform.LocalPosition = moved;
                break;
        }
        if (!mountPoint.Exists || !mountAttach.Exists || !mount.Exists || jumpState > 0)
        {
            jumpState = 0;
            return;
        }

        if (isFightMount)
        {
            Transform.Position = mountPoint.Position;
            return;
        }
        Transform.Position += mountPoint.Position - mountAttach.Position;
        if (animator.Exists && mountAnimator.Exists)
        {
            mountAnimator.SetInteger(AnimationIDStatus, animator.GetInteger(AnimationIDStatus));
            mountAnimator.SetFloat(AnimationIDSpeed, animator.GetFloat(AnimationIDSpeed));
        }
    }

    /// <summary>A mount without the point is ridden at its root; a list without the seat keeps the seat found before.</summary>
    private void Seat(GameObject mount, string pointName, int seatIndex)
    {
        if (this.mount.Exists) RemoveMount();
        this.mount = mount;
        mountAnimator = mount.GetComponent<Animator>();
        mountPoint = mount.Transform.FindByName(pointName) ?? mount.Transform;
        if (attachPoints.Count > seatIndex) mountAttach = attachPoints[seatIndex];
        if (!mountAttach.Exists) mountAttach = Transform;
        lastPos = Transform.LocalPosition;
    }
}
