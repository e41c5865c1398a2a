namespace Orrin;

/// <summary>
/// Moves its object by velocity and forces, sliding the colliders on it and below it along whatever they meet. There is no
/// friction and no bounce, and nothing turns it or is pushed by it. Writing the transform's position puts it elsewhere.
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    private const float LightestMass = 1e-6f;

    private Vector3 force;
    private Vector3 beforeLastStep;
    private Vector3 afterLastStep;

    /// <summary>Where this last left the transform. Found anywhere else, it has been moved by hand.</summary>
    private Vector3 shown;

    /// <summary>Stored too, so that a scene can give a body its first speed.</summary>
    [Stored]
    public Vector3 Velocity
    {
        get;
        set
        {
            if (float.IsFinite(value.LengthSquared())) field = value;
            else Log.Error($"The velocity of '{Name}' cannot be {value}.");
        }
    }

    [Stored] public float Mass { get; set; } = 1;

    /// <summary>The share of its speed that the body loses in a second.</summary>
    [Stored] public float Drag { get; set; }

    [Stored] public bool UseGravity { get; set; } = true;

    /// <summary>Shows the body between its last two fixed steps, so that it moves evenly at any frame rate.</summary>
    [Stored] public bool Interpolate { get; set; }

    /// <summary>Leaves all moving to scripts: the body is only there to set off triggers.</summary>
    [Stored] public bool IsKinematic { get; set; }

    /// <summary>Pushes for the length of the next fixed step.</summary>
    public void AddForce(Vector3 push) => force += push;

    internal void Simulate(float seconds)
    {
        beforeLastStep = afterLastStep = shown = Transform.Position;
        if (!IsKinematic)
        {
            var acceleration = force / Math.Max(Mass, LightestMass) + (UseGravity ? Physics.Gravity : Vector3.Zero);
            Velocity = (Velocity + acceleration * seconds) * Maths.Clamp01(1 - Drag * seconds);
            (var travel, Velocity) = Sliding.Move(this, seconds);
            afterLastStep += travel;
            Show(afterLastStep);
        }
        force = Vector3.Zero;
    }

    internal void ShowSimulatedPosition() => ShowUnlessMoved(afterLastStep);

    internal void ShowInterpolatedPosition(float progress)
    {
        if (Interpolate) ShowUnlessMoved(beforeLastStep + (afterLastStep - beforeLastStep) * progress);
    }

    protected override void OnEnable()
    {
        beforeLastStep = afterLastStep = shown = Transform.Position;
        Physics.Bodies.Add(this);
    }

    protected override void OnDisable() => Physics.Bodies.Remove(this);

    private void ShowUnlessMoved(Vector3 position)
    {
        if (Transform.Position == shown) Show(position);
        else beforeLastStep = afterLastStep = shown = Transform.Position;
    }

    private void Show(Vector3 position)
    {
        if (position == shown) return;
        Transform.Position = position;
        shown = Transform.Position;
    }
}
