namespace Orrin;

/// <summary>All points within a radius of a segment: a capsule, or a sphere when the segment has no length.</summary>
public abstract class RoundCollider : Collider
{
    private protected RoundCollider()
    {
    }

    [Stored] public Vector3 Center { get; set => Reshape(ref field, value); }

    [Stored] public float Radius { get; set => Reshape(ref field, value); } = 0.5f;

    internal sealed override bool Meets(Ray ray, float length, out RayHit hit)
    {
        var near = Approach(ray);
        var (from, half, radius) = (near.Origin - Shape.Origin, Shape.X, Shape.Radius);
        hit = default;
        if (FromSegment(from, half).Length() < radius) return false;

        var distance = Math.Min(EnterBall(from - half, ray.Direction, radius), EnterBall(from + half, ray.Direction, radius));

        // Seen along its axis, the side is a ball too.
        var toSide = EnterBall(from.ProjectOnPlane(half), ray.Direction.ProjectOnPlane(half), radius);
        if (toSide < distance && MathF.Abs(Vector3.Dot(from + ray.Direction * toSide, half)) < half.LengthSquared())
        {
            distance = toSide;
        }
        if (float.IsInfinity(distance)) return false;

        hit = HitAt(ray, near.GetPoint(distance), FromSegment(from + ray.Direction * distance, half).Normalized);
        return hit.Distance <= length;
    }

    private protected sealed override (Convex, Bounds) Place()
    {
        var (halfAxis, radius) = Measure(Vector3.Abs(Transform.LossyScale));
        var shape = Convex.Capsule(Transform.TransformPoint(Center), Transform.Rotation * halfAxis, radius);
        return (shape, shape.Bounds);
    }

    /// <summary>Half the segment, on the object's own axes, and the radius, at this scale.</summary>
    private protected abstract (Vector3 HalfAxis, float Radius) Measure(Vector3 scale);

    private static Vector3 FromSegment(Vector3 point, Vector3 half) => point - point.ProjectOnto(half).ClampLength(half.Length());

    /// <summary>
    /// After how many times <paramref name="step"/> a point enters a ball round the origin; infinity for never.
    /// </summary>
    private static float EnterBall(Vector3 point, Vector3 step, float radius)
    {
        var toNearest = -Vector3.Dot(point, step) / step.LengthSquared();
        var depth = radius * radius - (point + step * toNearest).LengthSquared();
        var entry = toNearest - MathF.Sqrt(depth / step.LengthSquared());
        return entry >= 0 ? entry : float.PositiveInfinity;
    }
}
