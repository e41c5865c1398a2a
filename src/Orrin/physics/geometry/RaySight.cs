namespace Orrin;

/// <summary>
/// A view along a ray, for testing triangles. Each corner is flattened onto the view by itself and the sides are then judged
/// exactly, so neighbours agree about the edge that they share and no ray slips between them.
/// </summary>
internal readonly struct RaySight
{
    private readonly Ray ray;
    private readonly Vector3 right;
    private readonly Vector3 up;

    public RaySight(Ray ray)
    {
        this.ray = ray;
        right = Vector3.Cross(MathF.Abs(ray.Direction.Y) < 0.9f ? Vector3.Up : Vector3.Forward, ray.Direction).Normalized;
        up = Vector3.Cross(ray.Direction, right);
    }

    /// <summary>Whether the ray meets the triangle's front.</summary>
    public bool Meets(in Triangle triangle, out Vector3 point, out float distance)
    {
        var (a, b, c) = (Flatten(triangle.A), Flatten(triangle.B), Flatten(triangle.C));
        var (shareA, shareB, shareC) = (ClockwiseArea(b, c), ClockwiseArea(c, a), ClockwiseArea(a, b));
        var whole = shareA + shareB + shareC;
        (point, distance) = (default, 0);
        if (shareA < 0 || shareB < 0 || shareC < 0 || !(whole > 0)) return false;

        // From the corners, not from the ray's origin, which may be too far away to give an exact height.
        var (towardsB, towardsC) = ((float)(shareB / whole), (float)(shareC / whole));
        point = triangle.A + (triangle.B - triangle.A) * towardsB + (triangle.C - triangle.A) * towardsC;
        distance = Vector3.Dot(point - ray.Origin, ray.Direction);
        return distance >= 0;
    }

    private static double ClockwiseArea(Vector2 from, Vector2 to) => (double)from.Y * to.X - (double)from.X * to.Y;

    private Vector2 Flatten(Vector3 corner) => new(Vector3.Dot(corner - ray.Origin, right), Vector3.Dot(corner - ray.Origin, up));
}
