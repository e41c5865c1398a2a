namespace Orrin;

/// <summary>A half-line. Its direction has length 1, or is zero.</summary>
public record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction) => (Origin, Direction) = (origin, direction);

    public Vector3 Origin { readonly get; set; }

    public Vector3 Direction { readonly get; set => field = value.Normalized; }

    public readonly Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Whether the ray meets the plane, from either side.</summary>
    public readonly bool Hits(Plane plane, out float distance)
    {
        var approach = Plane.DotNormal(plane, Direction);
        distance = Maths.Approximately(approach, 0) ? 0 : -Plane.DotCoordinate(plane, Origin) / approach;
        return distance > 0;
    }
}
