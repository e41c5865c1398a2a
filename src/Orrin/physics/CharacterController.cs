namespace Orrin;

/// <summary>
/// An upright capsule that scripts walk through the world. <see cref="Move"/> goes as far as the solid colliders let it: it slides
/// along walls, climbs steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and keeps to the ground going
/// down them. Nothing else moves it; rays and bodies meet it as they meet any capsule.
/// </summary>
public sealed class CharacterController : RoundCollider
{
    /// <summary>A surface whose normal rises more steeply than this is below the capsule, one that falls more is above it.</summary>
    private const float Level = 0.05f;

    /// <summary>How far beyond an edge, and from how high, the ground is probed: past the rounding of box edges.</summary>
    private const float ProbeReach = 0.05f;

    private const float ProbeHeight = 0.1f;

    private Vector3 fallVelocity;

    /// <summary>From tip to tip.</summary>
    [Stored] public float Height { get; set => Reshape(ref field, value); } = 2;

    /// <summary>The steepest slope, in degrees from level, that it walks up and stands on.</summary>
    [Stored]
    public float SlopeLimit
    {
        get;
        set
        {
            if (value is >= 0 and <= 90) field = value;
            else Log.Error($"The slope limit of '{Name}' must lie between 0 and 90 degrees, not {value}.");
        }
    } = 45;

    /// <summary>The highest step that it climbs, from the floor to the step's top.</summary>
    [Stored]
    public float StepOffset
    {
        get;
        set
        {
            if (value >= 0 && float.IsFinite(value)) field = value;
            else Log.Error($"The step offset of '{Name}' must be 0 or more, not {value}.");
        }
    } = 0.3f;

    /// <summary>The gap that it keeps from what it touches, so that it rests on the ground without sinking into it.</summary>
    [Stored]
    public float SkinWidth
    {
        get;
        set
        {
            if (value >= 0 && float.IsFinite(value)) field = value;
            else Log.Error($"The skin width of '{Name}' must be 0 or more, not {value}.");
        }
    } = 0.02f;

    /// <summary>Whether it stood on something at the end of its last move.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>How fast its last move really took it, in units a second of the frame's time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Where it touched something in its last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    private float SlopeCosine => MathF.Cos(float.DegreesToRadians(SlopeLimit));

    /// <summary>Goes by a motion as far as it can, in world units. Disabled, it goes all the way without touching anything.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.LengthSquared()))
        {
            Log.Error($"'{Name}' cannot move by {motion}.");
            return CollisionFlags;
        }
        var travel = IsActiveAndEnabled ? Walk(motion) : motion;
        Velocity = Time.Delta > 0 ? travel / Time.Delta : Vector3.Zero;
        Transform.Position += travel;
        return CollisionFlags;
    }

    /// <summary>Walks at a speed along the level, and falls under gravity while it has no ground.</summary>
    /// <returns>Whether it stands on the ground.</returns>
    public bool SimpleMove(Vector3 speed)
    {
        var seconds = Time.Delta;
        fallVelocity = (IsGrounded ? Vector3.Zero : fallVelocity) + Physics.Gravity * seconds;
        Move((speed with { Y = 0 } + fallVelocity) * seconds);
        if (IsGrounded) fallVelocity = Vector3.Zero;
        return IsGrounded;
    }

    /// <summary>Turned back against the object's rotation, so that the capsule stands upright however the character leans.</summary>
    private protected override (Vector3, float) Measure(Vector3 scale)
    {
        var radius = MathF.Abs(Radius) * Math.Max(scale.X, scale.Z);
        return (Transform.Rotation.Inverted * (Vector3.Up * Math.Max(Height * scale.Y / 2 - radius, 0)), radius);
    }

    /// <summary>
    /// Up by the step, along, and down again. Where that lands higher than a step or on a slope too steep, once more without it.
    /// </summary>
    private Vector3 Walk(Vector3 motion)
    {
        var wasGrounded = IsGrounded;
        var isAlong = motion.X != 0 || motion.Z != 0;
        var lift = wasGrounded && isAlong ? StepOffset : 0;
        var snap = wasGrounded && motion.Y <= 0 ? StepOffset : 0;

        Sliding.Gather(this, motion.Length() + 2 * StepOffset + ProbeHeight);
        var start = Sliding.EscapeOverlaps();
        var (travel, flags, isRefused) = Stride(start, motion, lift, snap);
        if (isRefused) (travel, flags, _) = Stride(start, motion, 0, snap);
        CollisionFlags = flags;
        return travel;
    }

    /// <returns>Also whether the step took it where it may not go.</returns>
    private (Vector3 Travel, CollisionFlags Flags, bool IsRefused) Stride(Vector3 start, Vector3 motion, float lift, float snap)
    {
        var flags = CollisionFlags.None;
        var foot = FootAt(start);
        var rise = Math.Max(motion.Y, 0);
        var travel = Rise(start, rise + lift, ref flags);
        var lifted = Math.Clamp(travel.Y - start.Y - rise, 0, lift);
        travel = Along(travel, motion with { Y = 0 }, foot, ref flags);
        (travel, var landing) = Descend(travel, lifted + Math.Max(-motion.Y, 0), snap, ref flags);

        // Without ground to stand on, the step may have gained height on a slope too steep.
        var isRefused = landing is { } point ? point.Y - foot > StepOffset : travel.Y > start.Y + Sliding.Clearance;
        return (travel, flags, lifted > 0 && isRefused);
    }

    private static Vector3 Rise(Vector3 travel, float height, ref CollisionFlags flags)
    {
        if (height <= 0) return travel;
        var motion = Vector3.Up * height;
        if (!Sliding.FirstContact(travel, motion, out var fraction, out var normal)) return travel + motion;
        flags |= CollisionFlags.Above;
        return travel + motion * fraction + normal * Sliding.Clearance;
    }

    /// <summary>
    /// Slides along what it meets. Only ground that it could stand on, no higher than a step above its foot, lifts it; all else is
    /// a wall, upright however it leans.
    /// </summary>
    private Vector3 Along(Vector3 travel, Vector3 motion, float foot, ref CollisionFlags flags)
    {
        var lastNormal = Vector3.Zero;
        for (var contacts = 0; contacts < Sliding.MostContacts && motion.LengthSquared() > 1e-12f; contacts++)
        {
            if (!Sliding.FirstContact(travel, motion, out var fraction, out var normal)) return travel + motion;
            travel += motion * fraction + normal * Sliding.Clearance;
            var isClimbed = IsWalkable(normal) && ContactAt(travel, normal).Y - foot <= StepOffset;
            flags |= isClimbed ? CollisionFlags.Below : CollisionFlags.Sides;
            var facing = isClimbed ? normal : Upright(normal);
            motion = Sliding.Deflect(motion * (1 - fraction), facing, lastNormal);
            lastNormal = facing;
        }
        return travel;
    }

    /// <summary>
    /// Down until it stands on something, sliding off what is too steep; then, if it had ground, down a step to find it again.
    /// </summary>
    /// <returns>Also where it touches the ground that it stands on, if any.</returns>
    private (Vector3, Vector3? Landing) Descend(Vector3 travel, float depth, float snap, ref CollisionFlags flags)
    {
        var (motion, lastNormal, isSteep) = (Vector3.Down * depth, Vector3.Zero, false);
        for (var contacts = 0; contacts < Sliding.MostContacts && motion.LengthSquared() > 1e-12f; contacts++)
        {
            if (!Sliding.FirstContact(travel, motion, out var fraction, out var normal))
            {
                travel += motion;
                break;
            }
            travel += motion * fraction + normal * Sliding.Clearance;
            flags |= Facing(normal);
            if (StandsOn(travel, normal)) return (travel, ContactAt(travel, normal));
            isSteep = true;
            motion = Sliding.Deflect(motion * (1 - fraction), normal, lastNormal);
            lastNormal = normal;
        }

        var drop = Vector3.Down * snap;
        if (snap > 0 && !isSteep && Sliding.FirstContact(travel, drop, out var reached, out var ground))
        {
            var landing = travel + drop * reached + ground * Sliding.Clearance;
            if (StandsOn(landing, ground))
            {
                flags |= Facing(ground);
                return (landing, ContactAt(landing, ground));
            }
        }
        return (travel, null);
    }

    /// <summary>
    /// Whether the surface met is ground to stand on. On an edge the capsule's normal leans, so the surface just beyond it is probed.
    /// </summary>
    private bool StandsOn(Vector3 travel, Vector3 normal)
    {
        if (IsWalkable(normal)) return true;
        if (normal.Y <= Level) return false;

        var beyond = -Upright(normal) * ProbeReach;
        var probe = Convex.Capsule(ContactAt(travel, normal) + beyond + Vector3.Up * ProbeHeight, Vector3.Zero, 0);
        return Sliding.FirstContact(probe, Vector3.Down * (2 * ProbeHeight), out _, out var surface) && IsWalkable(surface);
    }

    private bool IsWalkable(Vector3 normal) => normal.Y > Level && normal.Y >= SlopeCosine - 1e-4f;

    private static CollisionFlags Facing(Vector3 normal) =>
        normal.Y > Level ? CollisionFlags.Below : normal.Y < -Level ? CollisionFlags.Above : CollisionFlags.Sides;

    /// <summary>The normal laid level, as a wall would have it; a ceiling or a floor keeps its own.</summary>
    private static Vector3 Upright(Vector3 normal)
    {
        var level = normal with { Y = 0 };
        return level.LengthSquared() > 1e-6f ? Vector3.Normalize(level) : normal;
    }

    /// <summary>The point of the grown capsule that touches a surface of this normal.</summary>
    private static Vector3 ContactAt(Vector3 travel, Vector3 normal)
    {
        var shape = Sliding.Shape.Moved(travel);
        return shape.Farthest(-normal) - normal * shape.Radius;
    }

    private static float FootAt(Vector3 travel)
    {
        var shape = Sliding.Shape.Moved(travel);
        return shape.Farthest(Vector3.Down).Y - shape.Radius;
    }
}
