/*
 * Builds box, sphere and flat face meshes centred on the origin, which is why Make passes on half
 * the size. The shape methods add vertices and triangles to a Builder, whose Build copies them
 * into a new mesh. Winding is settled in one place, Builder.Triangle, from an outward normal, so
 * the shape methods may give corners in either order.
 */
namespace Orrin;

/// <summary>
/// Makes meshes of simple shapes, which content names where the game has no model for them:
/// <c>{"$type": "Mesh", "shape": "Sphere", "size": [1, 1, 1], "segments": 24}</c>. Every triangle faces out.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// MeshJson checks against these limits first, to report a reading error instead of meeting the
    /// exception from Make.
    /// </summary>
    public const int FewestSegments = 3;
    public const int MostSegments = 256;

    /// <param name="size">The extent along each axis.</param>
    /// <param name="segments">For a sphere, the number of slices around it; the rings are half as many.</param>
    public static Mesh Make(PrimitiveShape shape, Vector3 size, int segments = 24)
    {
        if (segments is < FewestSegments or > MostSegments)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), segments, $"A shape has {FewestSegments} to {MostSegments} segments.");
        }
        var builder = new Builder();
        switch (shape)
        {
            case PrimitiveShape.Box: AddBox(builder, size / 2); break;
            case PrimitiveShape.Sphere: AddSphere(builder, size / 2, segments); break;
            // Any other shape is a single face looking up, which ignores the height: size (4, 9,
            // 2) gives half extents (2, 0, 1).
            default: AddFace(builder, Vector3.Up, Vector3.Forward, new Vector3(size.X, 0, size.Z) / 2, Vector3.Zero); break;
        }
        return builder.Build(shape.ToString());
    }

    private static void AddBox(Builder builder, Vector3 half)
    {
        foreach (var (normal, up) in (ReadOnlySpan<(Vector3, Vector3)>)[
            (Vector3.Forward, Vector3.Up), (Vector3.Back, Vector3.Up), (Vector3.Right, Vector3.Up),
            (Vector3.Left, Vector3.Up), (Vector3.Up, Vector3.Forward), (Vector3.Down, Vector3.Back)])
        {
            // The product keeps only the axis of the normal: with half (2, 1, 3), the normal (1,
            // 0, 0) puts the centre at (2, 0, 0). Faces share no vertices, so the box has 24 and
            // its edges stay sharp.
            AddFace(builder, normal, up, half, normal * half);
        }
    }

    /// <summary>A rectangle about the centre, facing along the normal, seen from which "up" points up the texture.</summary>
    private static void AddFace(Builder builder, Vector3 normal, Vector3 up, Vector3 half, Vector3 centre)
    {
        var right = Vector3.Cross(normal, up);
        var (across, along) = (right * half, up * half);
        // Taken before the corners are added, so the indices below are right for any face after
        // the first.
        var first = builder.Count;
        builder.Add(centre - across - along, normal, new Vector2(0, 0));
        builder.Add(centre - across + along, normal, new Vector2(0, 1));
        builder.Add(centre + across + along, normal, new Vector2(1, 1));
        builder.Add(centre + across - along, normal, new Vector2(1, 0));
        builder.Triangle(first, first + 1, first + 2, normal);
        builder.Triangle(first, first + 2, first + 3, normal);
    }

    private static void AddSphere(Builder builder, Vector3 radii, int slices)
    {
        // Three slices would give one ring, with vertices only at the poles, hence the minimum of
        // two.
        var rings = Math.Max(slices / 2, 2);
        for (var ring = 0; ring <= rings; ring++)
        {
            var latitude = MathF.PI * ring / rings;
            // Runs one past the last slice: that column repeats the first one's positions with a
            // texture coordinate of 1, so the texture can close. 24 slices make 13 rows of 25
            // vertices.
            for (var slice = 0; slice <= slices; slice++)
            {
                var longitude = 2 * MathF.PI * slice / slices;
                var unit = new Vector3(MathF.Sin(latitude) * MathF.Sin(longitude), MathF.Cos(latitude), MathF.Sin(latitude) * MathF.Cos(longitude));
                // Dividing by the radii keeps the normal perpendicular to the surface when the
                // sphere is stretched.
                builder.Add(unit * radii, Vector3.Normalize(unit / radii), new Vector2((float)slice / slices, 1 - (float)ring / rings));
            }
        }
        for (var ring = 0; ring < rings; ring++)
        {
            for (var slice = 0; slice < slices; slice++)
            {
                var (a, b) = (ring * (slices + 1) + slice, (ring + 1) * (slices + 1) + slice);
                // At a pole a whole row falls on one point, so the triangle with two corners there
                // is left out.
                if (ring > 0) builder.Triangle(a, a + 1, b, builder.Normal(a));
                if (ring < rings - 1) builder.Triangle(a + 1, b + 1, b, builder.Normal(b + 1));
            }
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> indices = [];

        public int Count => positions.Count;

        public Vector3 Normal(int vertex) => normals[vertex];

        /// <summary>
        /// The three lists grow together, so one index finds a vertex's position, normal and
        /// texture coordinate.
        /// </summary>
        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
        }

        /// <summary>Adds the triangle wound so that its front is on the side that the normal points to.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            // A negative product means that the corners wind the other way, and swapping the last
            // two turns the triangle round.
            var facing = Vector3.Dot(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]), outward);
            if (facing >= 0) indices.AddRange([a, b, c]);
            else indices.AddRange([a, c, b]);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh { Name = name };
            mesh.SetPositions([.. positions]);
            mesh.SetNormals([.. normals]);
            mesh.SetUvs(0, [.. uvs]);
            mesh.SetIndices([.. indices]);
            return mesh;
        }
    }
}
