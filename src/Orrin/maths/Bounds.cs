/*
 * Stores a box as its centre and full size, and works out corners and half-size on each read.
 * Building from points and growing both work on corners and end in FromCorners, while the
 * containment and overlap tests compare centre distances with half-sizes. Those tests count
 * touching faces as a hit.
 */
namespace Orrin;

/// <summary>A box along the axes.</summary>
public record struct Bounds([property: Stored] Vector3 Center, [property: Stored] Vector3 Size)
{
    /// <summary>Half the size.</summary>
    public readonly Vector3 Extents => Size / 2;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>The smallest box round the points; without any, an empty one at the origin.</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        var (min, max) = (points[0], points[0]);
        foreach (var point in points) (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        return FromCorners(min, max);
    }

    /// <summary>
    /// The box's own corners take part too, so a default box keeps the origin: adding (4, 0, 0)
    /// gives centre (2, 0, 0) and size (4, 0, 0).
    /// </summary>
    public readonly Bounds Including(Vector3 point) => FromCorners(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public readonly Bounds Including(Bounds other) => FromCorners(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Vector3.Abs(point - Center), Extents);

    public readonly bool Intersects(Bounds other) =>
        Vector3.LessThanOrEqualAll(Vector3.Abs(other.Center - Center), Extents + other.Extents);

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, Min), Max);

    /// <summary>The smallest box round this one once it is transformed.</summary>
    public readonly Bounds Transformed(in Matrix4x4 matrix)
    {
        // Each row is where one axis goes; absolute values keep opposite signs from cancelling. A
        // quarter turn about z makes size (2, 4, 6) into (4, 2, 6).
        var size = Vector4.Abs(matrix.X) * Size.X + Vector4.Abs(matrix.Y) * Size.Y + Vector4.Abs(matrix.Z) * Size.Z;
        return new Bounds(matrix.TransformPoint(Center), size.XYZ);
    }

    public override readonly string ToString() => $"Center: {Text(Center)}, Extents: {Text(Extents)}";

    private static string Text(Vector3 vector) => $"({vector.X}, {vector.Y}, {vector.Z})";
}
