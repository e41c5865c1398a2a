namespace Orrin;

/// <summary>Where a ray meets a collider, in the world.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform? Transform => Collider.OrNull()?.Transform;
}
