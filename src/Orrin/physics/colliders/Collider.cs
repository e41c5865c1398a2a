namespace Orrin;

/// <summary>A shape that rays meet and that bodies slide along. It follows its transform, scale included.</summary>
public abstract class Collider : Behaviour
{
    private bool isStale = true;
    private Convex shape;
    private Bounds bounds;

    private protected Collider()
    {
    }

    /// <summary>A trigger stops no body; it tells its <see cref="ITriggerListener"/>s who comes and goes.</summary>
    [Stored] public bool IsTrigger { get; set; }

    /// <summary>The body that carries this, on the same object or above it.</summary>
    public PhysicsBody? Body => GetComponentInParent<PhysicsBody>();

    /// <summary>In the world.</summary>
    public Bounds Bounds => Placed().bounds;

    /// <summary>The collider as one convex piece in the world: what it is as a trigger or as part of a body.</summary>
    internal Convex Shape => Placed().shape;

    /// <summary>
    /// The point of the collider nearest to a point in the world: the point itself when it lies inside. A disabled collider
    /// answers from where it stands now.
    /// </summary>
    public virtual Vector3 ClosestPoint(Vector3 point) => Shape.Nearest(point);

    /// <summary>Whether a ray from outside meets this within a length.</summary>
    internal abstract bool Meets(Ray ray, float length, out RayHit hit);

    /// <summary>Adds the convex pieces that may reach into a region.</summary>
    internal virtual void AppendPieces(Bounds region, List<Convex> pieces) => pieces.Add(Shape);

    protected override void OnEnable()
    {
        isStale = true;
        Owner.Moved += Invalidate;
        Physics.Colliders.Add(this);
    }

    protected override void OnDisable()
    {
        Owner.Moved -= Invalidate;
        Physics.Colliders.Remove(this);
    }

    private protected abstract (Convex Shape, Bounds Bounds) Place();

    /// <summary>Sets a field on which the shape depends.</summary>
    private protected void Reshape<T>(ref T field, T value)
    {
        field = value;
        Invalidate();
    }

    /// <summary>The same ray from just short of this collider, so that a far origin costs no precision.</summary>
    private protected Ray Approach(Ray ray)
    {
        var skipped = Vector3.Dot(Bounds.Center - ray.Origin, ray.Direction) - Bounds.Size.Length();
        return ray with { Origin = ray.GetPoint(Math.Max(skipped, 0)) };
    }

    private protected RayHit HitAt(Ray ray, Vector3 point, Vector3 normal) =>
        new(point, normal, Vector3.Distance(ray.Origin, point), this);

    private void Invalidate()
    {
        if (isStale) return;
        isStale = true;
        Physics.Colliders.NoteChanged(this);
    }

    private Collider Placed()
    {
        // While disabled it does not hear of moves.
        if (isStale || !IsActiveAndEnabled) (shape, bounds) = Place();
        isStale = false;
        return this;
    }
}
