namespace Halcor;

/// <summary>A bounding sphere. Shapes that only touch it count as intersecting.</summary>
public record struct SphereBounds(Vector3 Center, float Radius)
{
    public readonly bool Intersects(SphereBounds bounds) => IsWithin(Radius + bounds.Radius, bounds.Center);

    public readonly bool Intersects(Bounds bounds) => IsWithin(Radius, bounds.ClosestPoint(Center));

    private readonly bool IsWithin(float reach, Vector3 point) => Vector3.DistanceSquared(Center, point) <= reach * reach;
}
