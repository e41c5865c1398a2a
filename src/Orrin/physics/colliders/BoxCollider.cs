/*
 * Answers ray and nearest-point queries on a rotated box by turning them into its axes about its
 * world centre, then turning the result back. Setting Center or Size marks the placement cached by
 * Collider stale, and Place rebuilds it on the next use.
 */
namespace Orrin;

/// <summary>A box along the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    private static readonly Bounds UnitCube = new(Vector3.Zero, Vector3.One);

    [Stored] public Vector3 Center { get; set => Reshape(ref field, value); }

    [Stored] public Vector3 Size { get; set => Reshape(ref field, value); } = Vector3.One;

    /// <summary>
    /// Half-sizes; the absolute value keeps -extents below extents when a size or scale is
    /// negative.
    /// </summary>
    private Vector3 WorldExtents => Vector3.Abs(Size * Transform.LossyScale) / 2;

    /// <summary>Exact at the corners too, where the piece that bodies slide along is a little rounded.</summary>
    public override Vector3 ClosestPoint(Vector3 point)
    {
        var center = Transform.TransformPoint(Center);
        var extents = WorldExtents;
        var local = Transform.Rotation.Inverted * (point - center);
        return center + Transform.Rotation * Vector3.Clamp(local, -extents, extents);
    }

    internal override bool Meets(Ray ray, float length, out RayHit hit)
    {
        var near = Approach(ray);
        var toLocal = Transform.Rotation.Inverted;
        var direction = toLocal * ray.Direction;
        var extents = WorldExtents;
        var probe = new RayProbe(toLocal * (near.Origin - Shape.Origin), direction, slack: 0);
        var (enter, leave) = probe.Crossings(-extents, extents);

        // The ray is inside only after its last entry: entering at (2, 5, 1) hits the y face at 5.
        var axis = enter.LargestAxis;
        var normal = Vector3.Zero;
        normal[axis] = -Maths.Sign(direction[axis]);
        hit = HitAt(ray, near.GetPoint(enter[axis]), Transform.Rotation * normal);
        // A negative entry means the ray starts inside or past the box, which is no hit.
        return enter[axis] >= 0 && Vector3.LessThanOrEqualAll(new Vector3(enter[axis]), leave) && hit.Distance <= length;
    }

    private protected override (Convex, Bounds) Place()
    {
        var center = Transform.TransformPoint(Center);
        var bounds = UnitCube.Transformed(Matrix4x4.Compose(center, Transform.Rotation, 2 * WorldExtents));
        return (Convex.Box(center, Transform.Rotation, WorldExtents), bounds);
    }
}
