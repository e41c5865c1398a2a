namespace Sample.Art;

/// <summary>Up to four bones that move a vertex, with how much each counts; the weights add up to one.</summary>
internal readonly record struct Bind(int J0, int J1, int J2, int J3, float W0, float W1, float W2, float W3)
{
    public static Bind To(int bone) => new(bone, 0, 0, 0, 1, 0, 0, 0);

    /// <summary>From one bone to the next as <paramref name="t"/> goes from 0 to 1.</summary>
    public static Bind Blend(int from, int to, float t) =>
        t <= 0 ? To(from) : t >= 1 ? To(to) : new(from, to, 0, 0, 1 - t, t, 0, 0);
}

/// <summary>
/// The vertices and triangles of one primitive of a mesh, in the model's own space (glTF's: y up, the figure facing +z), built of
/// turned and swept shapes so that silhouettes stay round. Triangles face outwards, anticlockwise as glTF wants them.
/// </summary>
internal sealed class Surface(int material)
{
    public int Material { get; } = material;

    public List<Vector3> Positions { get; } = [];

    public List<Bind> Binds { get; } = [];

    public List<int> Indices { get; } = [];

    private float? mappedTop;

    /// <summary>Texture coordinates, one for each vertex, or null for a surface that reads no picture.</summary>
    public Vector2[]? Uvs => mappedTop is { } top ? [.. Positions.Select(p => new Vector2(0.5f, 1 - Math.Clamp(p.Y / top, 0, 1)))] : null;

    /// <summary>Each blend shape's offsets, one for each vertex.</summary>
    public List<(string Name, Vector3[] Offsets)> Targets { get; } = [];

    /// <summary>
    /// A shape turned about the line from <paramref name="start"/> to <paramref name="end"/>: one ring for each radius, the
    /// cross-section stretched by <paramref name="across"/> along <paramref name="side"/> and by <paramref name="deep"/> square
    /// to it. Ends with a radius above nothing are closed with a point, unless <paramref name="open"/>.
    /// </summary>
    /// <param name="bind">The bones of a vertex from where it lies, how far along (0 to 1) and at what angle round.</param>
    public Surface Lathe(Vector3 start, Vector3 end, float[] radii, int sides, Func<Vector3, float, float, Bind> bind,
        Vector3? side = null, float across = 1, float deep = 1, bool open = false)
    {
        var axis = Vector3.Normalize(end - start);
        var hint = side ?? (MathF.Abs(axis.X) < 0.9f ? Vector3.Right : Vector3.Up);
        var u = Vector3.Normalize(hint - axis * Vector3.Dot(hint, axis));
        var v = Vector3.Cross(axis, u);
        var first = Positions.Count;
        for (var ring = 0; ring < radii.Length; ring++)
        {
            var t = (float)ring / (radii.Length - 1);
            var centre = Vector3.Lerp(start, end, t);
            for (var s = 0; s < sides; s++)
            {
                var angle = MathF.Tau * s / sides;
                var point = centre + radii[ring] * (MathF.Cos(angle) * across * u + MathF.Sin(angle) * deep * v);
                Add(point, bind(point, t, angle));
            }
        }

        for (var ring = 0; ring + 1 < radii.Length; ring++)
        {
            for (var s = 0; s < sides; s++)
            {
                int a = first + ring * sides + s, b = first + ring * sides + (s + 1) % sides;
                int c = a + sides, d = b + sides;
                Face(a, b, d, Radial(start, end));
                Face(a, d, c, Radial(start, end));
            }
        }

        if (open) return this;
        var middle = (start + end) / 2;
        if (radii[0] > 0) Cap(first, sides, start, bind(start, 0, 0), middle);
        if (radii[^1] > 0) Cap(first + (radii.Length - 1) * sides, sides, end, bind(end, 1, 0), middle);
        return this;
    }

    /// <summary>
    /// An egg shape about <paramref name="centre"/>. <paramref name="lowest"/> gives, for an angle round the upright axis (0 at
    /// +z), how far down from the top it reaches as a fraction of the way to the bottom; below that it is open.
    /// </summary>
    public Surface Ellipsoid(Vector3 centre, Vector3 radii, int rings, int sides, Func<Vector3, Bind> bind,
        Func<float, float>? lowest = null, Func<Vector3, Vector3>? shape = null)
    {
        var first = Positions.Count;
        var closed = lowest is null;
        var top = Positions.Count;
        Add(Point(0, 0), bind(Point(0, 0)));
        for (var ring = 1; ring <= rings; ring++)
        {
            for (var s = 0; s < sides; s++)
            {
                var around = MathF.Tau * s / sides;
                var down = (closed ? 1 : lowest!(around)) * MathF.PI * ring / (rings + 1);
                var point = Point(down, around);
                Add(point, bind(point));
            }
        }

        int RingAt(int ring, int s) => first + 1 + (ring - 1) * sides + (s % sides);
        for (var s = 0; s < sides; s++) Face(top, RingAt(1, s + 1), RingAt(1, s), p => p - centre);
        for (var ring = 1; ring < rings; ring++)
        {
            for (var s = 0; s < sides; s++)
            {
                Face(RingAt(ring, s), RingAt(ring, s + 1), RingAt(ring + 1, s + 1), p => p - centre);
                Face(RingAt(ring, s), RingAt(ring + 1, s + 1), RingAt(ring + 1, s), p => p - centre);
            }
        }

        if (closed)
        {
            var bottom = Positions.Count;
            Add(Point(MathF.PI, 0), bind(Point(MathF.PI, 0)));
            for (var s = 0; s < sides; s++) Face(bottom, RingAt(rings, s), RingAt(rings, s + 1), p => p - centre);
        }
        return this;

        Vector3 Point(float down, float around)
        {
            var local = new Vector3(MathF.Sin(down) * MathF.Sin(around) * radii.X, MathF.Cos(down) * radii.Y, MathF.Sin(down) * MathF.Cos(around) * radii.Z);
            return centre + (shape?.Invoke(local) ?? local);
        }
    }

    /// <summary>
    /// Maps the surface by height, so that a picture's rows lie round it as bands: its bottom row at the feet, its top row at
    /// <paramref name="top"/>. Dye masks are drawn so, which keeps them the same for every cut of clothes. Vertices added later
    /// are mapped too.
    /// </summary>
    public void MapByHeight(float top) => mappedTop = top;

    /// <summary>A blend shape from an offset for each vertex by where it lies at rest.</summary>
    public void AddTarget(string name, Func<Vector3, Vector3> offset) => Targets.Add((name, [.. Positions.Select(offset)]));

    /// <summary>
    /// The surfaces with one material each, in the order their materials first come: each surface is a draw of its own, so a
    /// model whose pieces share materials draws fewer. A blend shape that only some of them have leaves the others still.
    /// </summary>
    public static Surface[] ByMaterial(IEnumerable<Surface> surfaces)
    {
        var merged = new List<Surface>();
        foreach (var surface in surfaces)
        {
            if (merged.Find(into => into.Material == surface.Material) is { } into) into.Absorb(surface);
            else merged.Add(surface);
        }
        return [.. merged];
    }

    private void Absorb(Surface other)
    {
        var (first, count) = (Positions.Count, other.Positions.Count);
        foreach (var name in other.Targets.Select(target => target.Name).Except(Targets.Select(target => target.Name)).ToList())
        {
            Targets.Add((name, new Vector3[first]));
        }
        for (var i = 0; i < Targets.Count; i++)
        {
            var theirs = other.Targets.Find(target => target.Name == Targets[i].Name).Offsets ?? new Vector3[count];
            Targets[i] = (Targets[i].Name, [.. Targets[i].Offsets, .. theirs]);
        }
        Positions.AddRange(other.Positions);
        Binds.AddRange(other.Binds);
        Indices.AddRange(other.Indices.Select(index => index + first));
        mappedTop ??= other.mappedTop;
    }

    /// <summary>Smooth normals: each vertex takes the mean of the faces round it, weighted by their areas.</summary>
    public Vector3[] Normals()
    {
        var normals = new Vector3[Positions.Count];
        for (var i = 0; i < Indices.Count; i += 3)
        {
            var (a, b, c) = (Positions[Indices[i]], Positions[Indices[i + 1]], Positions[Indices[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            for (var k = 0; k < 3; k++) normals[Indices[i + k]] += face;
        }
        for (var i = 0; i < normals.Length; i++) normals[i] = normals[i] == Vector3.Zero ? Vector3.Up : Vector3.Normalize(normals[i]);
        return normals;
    }

    private void Add(Vector3 point, Bind bind)
    {
        Positions.Add(point);
        Binds.Add(bind);
    }

    private void Cap(int ring, int sides, Vector3 tip, Bind bind, Vector3 middle)
    {
        var pole = Positions.Count;
        Add(tip, bind);
        for (var s = 0; s < sides; s++) Face(pole, ring + s, ring + (s + 1) % sides, p => p - middle);
    }

    private static Func<Vector3, Vector3> Radial(Vector3 start, Vector3 end) => point =>
    {
        var line = end - start;
        var along = Math.Clamp(Vector3.Dot(point - start, line) / line.LengthSquared(), 0, 1);
        return point - (start + along * line);
    };

    /// <summary>A triangle wound so that its front faces the way <paramref name="outwards"/> gives for its middle.</summary>
    private void Face(int a, int b, int c, Func<Vector3, Vector3> outwards)
    {
        var (pa, pb, pc) = (Positions[a], Positions[b], Positions[c]);
        var facing = Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), outwards((pa + pb + pc) / 3));
        if (facing >= 0) Indices.AddRange([a, b, c]);
        else Indices.AddRange([a, c, b]);
    }
}
