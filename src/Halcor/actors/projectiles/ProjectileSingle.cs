/*
 * Each launch starts with Play, which takes the projectile's current position as the start and
 * stores the target and the two callbacks. OnFrame then calls Update, which raises the speed and
 * has ProjectilePath.Step move the transform, until Step reports that the point is reached and
 * Arrive ends the flight. The callbacks double as the in-flight state: Update does nothing once
 * both are null.
 */
namespace Halcor.Client;

/// <summary>
/// A projectile that flies itself, faster every second, along a path that may curve sideways and upwards, and follows its target
/// while it moves. Its hit effect goes to the scripts to show; a scene without the game's start-up shows it itself.
/// </summary>
[LuaClass]
public sealed class ProjectileSingle : Projectile
{
    [Stored] private float speed = 5;
    [Stored] private float acceleration = 10;
    [Stored] private Curve moveXCurve = Curve.Constant(0, 1, 1);
    /// <summary>
    /// At 0, the default, Step skips the sideways curve; with both multipliers at 0 the flight is
    /// straight.
    /// </summary>
    [Stored] private float moveXMultiplier;
    [Stored] private Curve moveYCurve = Curve.Constant(0, 1, 1);
    [Stored] private float moveYMultiplier;
    [Stored] private EffectControl? hitEffect;
    [Stored] private bool hitEffectWithRotation = true;

    private Vector3 sourceScale;
    private Transform? target;
    private int layer;
    private Action? hited;
    private Action? complete;
    private Vector3 startPosition;
    /// <summary>
    /// The point on the straight line, without curve offsets; Step advances it and measures the
    /// remaining distance from it, not from the visible position.
    /// </summary>
    private Vector3 normalPosition;
    private float currentSpeed;
    private EffectControl? effect;
    private Vector3 targetPosition;

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public float Acceleration
    {
        get => acceleration;
        set => acceleration = value;
    }

    public float MoveXMultiplier
    {
        get => moveXMultiplier;
        set => moveXMultiplier = value;
    }

    public float MoveYMultiplier
    {
        get => moveYMultiplier;
        set => moveYMultiplier = value;
    }

    public Curve MoveXCurve
    {
        get => moveXCurve;
        set => moveXCurve = value;
    }

    public Curve MoveYCurve
    {
        get => moveYCurve;
        set => moveYCurve = value;
    }

    public EffectControl? HitEffect
    {
        get => hitEffect;
        set => hitEffect = value;
    }

    [LuaMember]
    public override void Play(Vector3 sourceScale, Transform? target, int layer, Action? hited, Action? complete)
    {
        (this.sourceScale, this.target, this.layer, this.hited, this.complete) = (sourceScale, target, layer, hited, complete);
        // The launch point is read here, so the caller must place the projectile before calling
        // Play.
        startPosition = normalPosition = Transform.Position;
        currentSpeed = speed;
        if (target.Exists) targetPosition = target.Position;
        if (effect.Exists)
        {
            effect.Reset();
            effect.Play();
        }
    }

    /// <summary>One frame of the flight; the scripts may step it themselves.</summary>
    [LuaMember]
    public void Update()
    {
        if (hited is null && complete is null) return;
        // Once the target is gone, the flight continues to its last known position.
        if (target.Exists) targetPosition = target.Position;
        var dt = Time.Delta;
        // Speed rises before the step: with the defaults and a 0.1 s frame, the first step uses 5
        // + 10 * 0.1 = 6 and covers 0.6 units.
        currentSpeed += acceleration * dt;
        if (ProjectilePath.Step(Transform, startPosition, ref normalPosition, targetPosition, currentSpeed, dt,
                moveXCurve, moveXMultiplier, moveYCurve, moveYMultiplier))
        {
            return;
        }
        Arrive();
    }

    protected override void OnCreate() => effect = GetComponent<EffectControl>();

    protected override void OnFrame() => Update();

    private void Arrive()
    {
        // Step does not move the transform on the arriving frame, so it is set here before the
        // effect reads it.
        Transform.Position = targetPosition;
        if (hitEffect.Exists)
        {
            if (EventDispatcher.Instance.Exists)
            {
                EventDispatcher.Instance.OnProjectileSingleEffect(
                    hitEffect, Transform.Position, Transform.Rotation, hitEffectWithRotation, sourceScale, layer);
            }
            else if (!GameRoot.Instance.Exists)
            {
                var rotation = hitEffectWithRotation ? Transform.Rotation : Quaternion.Identity;
                ProjectilePath.PlayHitEffect(hitEffect, Transform.Position, rotation, sourceScale, layer);
            }
        }
        var hit = hited;
        // Cleared before the call, so that an Update from inside the callback cannot run it again.
        hited = null;
        hit?.Invoke();
        var done = complete;
        complete = null;
        done?.Invoke();
    }
}
