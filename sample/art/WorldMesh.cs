namespace Sample.Art;

/// <summary>
/// Faceted scenery in the world's own space (x right, y up, z forward): every triangle has its own three corners, its own
/// facing and one colour, so that the light picks out each facet and one plain material draws it all.
/// </summary>
internal sealed class WorldMesh
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Color> Colors { get; } = [];

    public int TriangleCount => Positions.Count / 3;

    /// <summary>A triangle whose front is on the side that <paramref name="outwards"/> points to.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outwards)
    {
        var facing = Vector3.Cross(b - a, c - a);
        if (facing.LengthSquared() < 1e-12f) return;
        var normal = Vector3.Normalize(facing);
        if (Vector3.Dot(normal, outwards) < 0) (b, c, normal) = (c, b, -normal);
        Positions.AddRange([a, b, c]);
        Normals.AddRange([normal, normal, normal]);
        Colors.AddRange([color, color, color]);
    }

    /// <summary>A triangle facing away from the point <paramref name="inside"/>.</summary>
    public void TriangleAround(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside) =>
        Triangle(a, b, c, color, (a + b + c) / 3 - inside);

    /// <summary>Four corners in order round the quad.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outwards)
    {
        Triangle(a, b, c, color, outwards);
        Triangle(a, c, d, color, outwards);
    }

    /// <summary>A box of the size about its centre, turned by <paramref name="yaw"/> degrees about the upright.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, float yaw = 0, bool bottom = false)
    {
        var half = size / 2;
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = centre + Turn(local, yaw);
        }

        Side(0, 2, 6, 4);
        Side(1, 3, 7, 5);
        Side(4, 5, 7, 6);
        Side(0, 1, 3, 2);
        Side(2, 3, 7, 6);
        if (bottom) Side(0, 1, 5, 4);

        void Side(int a, int b, int c, int d) =>
            Quad(corners[a], corners[b], corners[c], corners[d], color, (corners[a] + corners[c]) / 2 - centre);
    }

    /// <summary>
    /// An upright shape turned round its axis, with one ring for each (height, radius) pair from the bottom up; a ring of no
    /// radius is a point. <paramref name="shade"/> may vary the colour of each band.
    /// </summary>
    public void Lathe(Vector3 foot, (float Height, float Radius)[] rings, int sides, Color color, float turn = 0,
        Func<int, Color, Color>? shade = null, Func<Vector3, Vector3>? bend = null)
    {
        Vector3 Point(int ring, int side)
        {
            var angle = MathF.Tau * side / sides + turn;
            var (height, radius) = rings[ring];
            var point = foot + new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius);
            return bend?.Invoke(point) ?? point;
        }

        for (var ring = 0; ring + 1 < rings.Length; ring++)
        {
            var band = shade?.Invoke(ring, color) ?? color;
            var axis = foot + new Vector3(0, (rings[ring].Height + rings[ring + 1].Height) / 2, 0);
            for (var side = 0; side < sides; side++)
            {
                var (a, b) = (Point(ring, side), Point(ring, (side + 1) % sides));
                var (c, d) = (Point(ring + 1, (side + 1) % sides), Point(ring + 1, side));
                var outwards = (a + b + c + d) / 4 - axis;
                outwards.Y = 0;
                if (rings[ring].Radius > 0) Triangle(a, b, c, band, Slanted(a, b, c, outwards));
                if (rings[ring + 1].Radius > 0) Triangle(a, c, d, band, Slanted(a, c, d, outwards));
            }
        }

        if (rings[^1].Radius > 0) Cap(rings.Length - 1, Vector3.Up);
        if (rings[0].Radius > 0) Cap(0, Vector3.Down);

        void Cap(int ring, Vector3 facing)
        {
            var middle = foot + new Vector3(0, rings[ring].Height, 0);
            for (var side = 0; side < sides; side++) Triangle(middle, Point(ring, side), Point(ring, (side + 1) % sides), color, facing);
        }
    }

    /// <summary>A lump: a sphere of few facets, each corner pushed in or out by <paramref name="push"/>.</summary>
    public void Lump(Vector3 centre, Vector3 radii, int rings, int sides, Color color, Func<Vector3, float> push,
        Func<Vector3, Color, Color>? shade = null)
    {
        var points = new Vector3[rings + 1, sides];
        for (var ring = 0; ring <= rings; ring++)
        {
            var down = MathF.PI * ring / rings;
            for (var side = 0; side < sides; side++)
            {
                var around = MathF.Tau * (side + (ring % 2) * 0.5f) / sides;
                var direction = new Vector3(MathF.Sin(down) * MathF.Cos(around), MathF.Cos(down), MathF.Sin(down) * MathF.Sin(around));
                points[ring, side] = centre + direction * radii * push(direction);
            }
        }

        for (var ring = 0; ring < rings; ring++)
        {
            for (var side = 0; side < sides; side++)
            {
                var next = (side + 1) % sides;
                var (a, b) = (points[ring, side], points[ring, next]);
                var (c, d) = (points[ring + 1, next], points[ring + 1, side]);
                // At the poles one of the two is a point, which adds nothing.
                Add(a, b, c);
                Add(a, c, d);
            }
        }

        void Add(Vector3 a, Vector3 b, Vector3 c)
        {
            var middle = (a + b + c) / 3;
            Triangle(a, b, c, shade?.Invoke(middle - centre, color) ?? color, middle - centre);
        }
    }

    public void Append(WorldMesh other)
    {
        Positions.AddRange(other.Positions);
        Normals.AddRange(other.Normals);
        Colors.AddRange(other.Colors);
    }

    /// <summary>A point turned by degrees about the upright: positive turns +z towards +x, as the world's yaw does.</summary>
    public static Vector3 Turn(Vector3 point, float yaw)
    {
        var (sin, cos) = MathF.SinCos(yaw * MathF.PI / 180);
        return new Vector3(point.X * cos + point.Z * sin, point.Y, point.Z * cos - point.X * sin);
    }

    /// <summary>The outward side of a slanted facet: its own facing, on the side of <paramref name="outwards"/>.</summary>
    private static Vector3 Slanted(Vector3 a, Vector3 b, Vector3 c, Vector3 outwards)
    {
        var facing = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(facing, outwards) >= 0 ? facing : -facing;
    }
}
