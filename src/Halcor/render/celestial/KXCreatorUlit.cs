/*
 * Builds a sphere mesh in steps that share one MeshData. Create turns the subdivision level into
 * segments per edge and reserves lists of the exact size. CreateInternal fills them by index, row
 * by row from the bottom pole to the top, passing its running positions through the strip and line
 * helpers. It then adds normals, tangents, seam copies and texture coordinates, and Apply hands
 * the lists to the mesh. RaySphereIntersect is separate arithmetic that touches no mesh.
 */
namespace Halcor;

/// <summary>
/// Makes sphere meshes for skies and domes: an octahedron subdivided and pushed onto the unit sphere, its vertices on the
/// coordinate planes doubled so that texture seams stay clean, and its texture laid out in one of eight ways.
/// </summary>
public static class KXCreatorUlit
{
    /// <summary>
    /// Level 6 means 64 segments per edge: 16519 vertices before FixVertices adds its copies, and
    /// 32768 triangles.
    /// </summary>
    private const int FinestResolution = 6;
    private const float Shortest = 0.00001f;
    private const float SeamNudge = 0.0001f;

    /// <summary>The four ways round the equator, in the order the strips are made.</summary>
    public static readonly Vector3[] directions = [Vector3.Left, Vector3.Back, Vector3.Right, Vector3.Forward];

    public static Mesh Create(string name, int resolution, UVMode uvMode)
    {
        if (resolution < 0)
        {
            Log.Warning("Sphere subdivisions increased to minimum, which is 0.");
            resolution = 0;
        }
        else if (resolution > FinestResolution)
        {
            Log.Warning("Sphere subdivisions decreased to maximum, which is 6.");
            resolution = FinestResolution;
        }

        var r = 1 << resolution;
        // Each pole has 4 vertices and a row of i segments per side has 4i + 1. For r = 2 that is
        // 4 + 5 + 9 + 5 + 4 = 27, and the formula gives 36 - 12 + 3. There are 8r² triangles, here
        // 32, so 96 indices.
        var m = CreateMesh(name, 4 * (r + 1) * (r + 1) - 6 * r + 3, 3 * (1 << (2 * resolution + 3)), uvMode.ToString());
        CreateInternal(m, r, uvMode);
        return m.Mesh;
    }

    /// <summary>A mesh named with its suffix, and its lists filled with as many zeros as the sphere will need.</summary>
    public static MeshData CreateMesh(string name, int verticesCapacity, int trianglesCapacity, string meshNameSuffix)
    {
        var m = new MeshData(new Mesh { Name = name + meshNameSuffix }, [], [], [], [], []);
        // The building steps write by index, which a List allows only for entries that exist.
        // FixTriangle later adds beyond them.
        m.Vertices.AddRange(new Vector3[verticesCapacity]);
        m.Normals.AddRange(new Vector3[verticesCapacity]);
        m.Tangents.AddRange(new Vector4[verticesCapacity]);
        m.UV.AddRange(new Vector2[verticesCapacity]);
        m.Triangles.AddRange(new int[trianglesCapacity]);
        return m;
    }

    /// <summary>
    /// Here resolution is the number of segments per edge, r in Create, and not the subdivision
    /// level. The lists must have the sizes that Create works out from it.
    /// </summary>
    public static void CreateInternal(MeshData m, int resolution, UVMode uvMode)
    {
        // v is the next vertex to write, vBottom the current strip's first vertex in the row
        // below, and t the next free place in Triangles. The bottom pole takes four vertices, one
        // for each strip.
        var (v, vBottom, t) = (4, 0, 0);
        for (var i = 0; i < 4; i++) m.Vertices[i] = Vector3.Down;
        for (var i = 1; i <= resolution; i++)
        {
            var p = Math.Clamp((float)i / resolution, 0, 1);
            // A row starts at Forward and, as directions ends with Forward, finishes there too.
            // Its first and last vertices share a position but not an index, so the texture can
            // end on one and begin on the other.
            var from = Vector3.Down + (Vector3.Forward - Vector3.Down) * p;
            m.Vertices[v++] = from;
            foreach (var direction in directions)
            {
                var to = Vector3.Down + (direction - Vector3.Down) * p;
                // The strip needs v as it stands before the line is written, so that v - 1 is its
                // first corner; it only stores indices, so the vertices may follow.
                t = CreateLowerStrip(i, v, vBottom, t, m);
                v = CreateVertexLine(from, to, i, v, m);
                // The row below has i - 1 segments on this side. Under the first row lies the
                // pole, where each strip moves on to its own vertex.
                vBottom += i > 1 ? i - 1 : 1;
                from = to;
            }
            // Back to the first vertex of the row just written: after row 1, v is 9 and this gives
            // 4.
            vBottom = v - 4 * i - 1;
        }
        // The equator row is already made, so this starts one below resolution. With resolution 1
        // it is skipped and the cap sits on the equator.
        for (var i = resolution - 1; i >= 1; i--)
        {
            var p = Math.Clamp((float)i / resolution, 0, 1);
            var from = Vector3.Up + (Vector3.Forward - Vector3.Up) * p;
            m.Vertices[v++] = from;
            foreach (var direction in directions)
            {
                var to = Vector3.Up + (direction - Vector3.Up) * p;
                t = CreateUpperStrip(i, v, vBottom, t, m);
                v = CreateVertexLine(from, to, i, v, m);
                vBottom += i + 1;
                from = to;
            }
            vBottom = v - 4 * i - 1;
        }
        for (var i = 0; i < 4; i++)
        {
            // v is not advanced here, so v + 3 is the last reserved vertex: 12 of 0 to 12 when
            // resolution is 1.
            t = Triangle(m, t, vBottom + i, v + i, vBottom + i + 1);
            m.Vertices[v + i] = Vector3.Up;
        }

        // The order matters: CreateTangents must find the poles at the ends of the lists before
        // FixVertices appends copies, and CreateUV needs the leaning normals of those copies.
        CreateNormals(m);
        CreateTangents(m);
        FixVertices(m);
        CreateUV(m, uvMode);
        m.Apply();
    }

    public static int CreateVertexLine(Vector3 from, Vector3 to, int steps, int v, MeshData m)
    {
        // Leaves out from, which is already written, and includes to.
        for (var j = 1; j <= steps; j++) m.Vertices[v++] = from + (to - from) * Math.Clamp((float)j / steps, 0, 1);
        return v;
    }

    public static int CreateLowerStrip(int steps, int vTop, int vBottom, int t, MeshData m)
    {
        // The lower row is one segment shorter, so a strip has 2 × steps - 1 triangles: 5 for 3
        // steps.
        for (var j = 0; j < steps; j++)
        {
            t = Triangle(m, t, vBottom + j, vTop + j - 1, vTop + j);
            if (j < steps - 1) t = Triangle(m, t, vBottom + j, vTop + j, vBottom + j + 1);
        }
        return t;
    }

    public static int CreateUpperStrip(int steps, int vTop, int vBottom, int t, MeshData m)
    {
        // Above the equator the lower row is one segment longer, so a strip has 2 × steps + 1
        // triangles: 5 for 2 steps.
        for (var j = 0; j <= steps; j++)
        {
            t = Triangle(m, t, vBottom + j, vTop - 1, vBottom + j + 1);
            if (j == steps) continue;
            t = Triangle(m, t, vTop - 1, vTop, vBottom + j + 1);
            vTop++;
        }
        return t;
    }

    public static void CreateNormals(MeshData m)
    {
        // On a unit sphere about the origin a point is its own normal, so one value serves both
        // lists.
        for (var i = 0; i < m.Vertices.Count; i++) m.Normals[i] = m.Vertices[i] = Normalised(m.Vertices[i]);
    }

    /// <summary>Tangents run round the vertical axis; the six vertices at the poles get fixed ones.</summary>
    public static void CreateTangents(MeshData m)
    {
        for (var i = 0; i < m.Vertices.Count; i++)
        {
            var vertex = m.Vertices[i];
            var level = Normalised(new Vector3(vertex.X, 0, vertex.Z));
            // A quarter turn of the level direction: Forward (0, 0, 1) gives (-1, 0, 0).
            m.Tangents[i] = new Vector4(-level.Z, 0, level.X, -1);
        }

        var half = MathF.Sqrt(0.5f);
        var n = m.Tangents.Count;
        // At the poles the level direction is zero, so the loop has no tangent to give. Each pole
        // has four vertices, at the two ends of the list, and each gets the diagonal of its own
        // quarter.
        m.Tangents[0] = m.Tangents[n - 4] = new Vector4(-half, 0, -half, 0);
        m.Tangents[1] = m.Tangents[n - 3] = new Vector4(half, 0, -half, 0);
        m.Tangents[2] = m.Tangents[n - 2] = new Vector4(half, 0, half, 0);
        m.Tangents[3] = m.Tangents[n - 1] = new Vector4(-half, 0, half, 0);
        foreach (var i in (ReadOnlySpan<int>)[0, 1, 2, 3, n - 2]) m.Tangents[i] = m.Tangents[i] with { W = -1 };
    }

    /// <summary>Gives every triangle its own copy of each of its vertices that lies on a coordinate plane.</summary>
    public static void FixVertices(MeshData m)
    {
        var shared = new Dictionary<Vector3, List<SharedTriangle>>();
        for (var i = 0; i < m.Triangles.Count; i += 3)
        {
            var triangle = new SharedTriangle { Index = i, A = m.Triangles[i], B = m.Triangles[i + 1], C = m.Triangles[i + 2] };
            AddTriangleIfNeeded(m, shared, ref triangle, triangle.A, static (ref t) => t.AShared = true);
            AddTriangleIfNeeded(m, shared, ref triangle, triangle.B, static (ref t) => t.BShared = true);
            AddTriangleIfNeeded(m, shared, ref triangle, triangle.C, static (ref t) => t.CShared = true);
        }

        // Corners are repointed only after all triangles are grouped, since the grouping reads the
        // indices from Triangles.
        foreach (var records in shared.Values)
        {
            foreach (var record in records) FixTriangle(m, record);
        }
    }

    public static void AddTriangleIfNeeded(
        MeshData m, Dictionary<Vector3, List<SharedTriangle>> shared, ref SharedTriangle triangle, int vertexIndex, Flag flag)
    {
        var vertex = m.Vertices[vertexIndex];
        // An exact test works because the corners of the rows come out as exact zeros and
        // normalising keeps them.
        if (vertex.X != 0 && vertex.Y != 0 && vertex.Z != 0) return;
        flag(ref triangle);
        if (!shared.TryGetValue(vertex, out var list)) shared[vertex] = list = [];
        // The list gets a copy of the struct with the flags raised so far. A triangle with all
        // three corners on planes leaves records with one, two and three flags, hence six new
        // vertices.
        list.Add(triangle);
    }

    /// <summary>Points one corner of a triangle at a new copy of its vertex, whose normal leans a little into the triangle.</summary>
    public static void FixTriangle(MeshData m, Vector3 vertex, Vector3 p1, Vector3 p2, int triangleIndex)
    {
        // Read first: the next line points this corner at an entry that exists only after the four
        // Adds, which keep the lists equally long.
        var tangent = m.Tangents[m.Triangles[triangleIndex]];
        m.Triangles[triangleIndex] = m.Vertices.Count;
        var inward = ((p1 - vertex) + (p2 - vertex)) / 2;
        // The lean puts the normal on the triangle's side of the seam. At Forward, an x of 0.0001
        // gives a Sphere u of about 0.99998 after wrapping, and -0.0001 gives about 0.00002.
        var lean = new Vector3(MathF.Sign(inward.X), MathF.Sign(inward.Y), MathF.Sign(inward.Z)) * SeamNudge;
        m.Vertices.Add(vertex);
        m.Normals.Add(vertex + lean);
        m.Tangents.Add(tangent);
        m.UV.Add(Vector2.Zero);
    }

    /// <summary>Gives each shared corner of a record its own vertex, a corner shared in several records once for each.</summary>
    public static void FixTriangle(MeshData m, in SharedTriangle record)
    {
        // Positions come from the record's own indices, because Triangles may already point at
        // copies.
        var (a, b, c) = (m.Vertices[record.A], m.Vertices[record.B], m.Vertices[record.C]);
        if (record.AShared) FixTriangle(m, a, b, c, record.Index);
        if (record.BShared) FixTriangle(m, b, a, c, record.Index + 1);
        if (record.CShared) FixTriangle(m, c, a, b, record.Index + 2);
    }

    public static void CreateUV(MeshData m, UVMode uvMode)
    {
        for (var i = 0; i < m.UV.Count; i++)
        {
            // Uses the normal and not the vertex, since only the normal carries the lean.
            var (u, v) = Lay(m.Normals[i], uvMode);
            m.UV[i] = new Vector2(WrapFloat(u), WrapFloat(v));
        }
    }

    /// <summary>
    /// Shifts by one at most: -0.25 becomes 0.75, while 0 and 1 stay as they are.
    /// </summary>
    public static float WrapFloat(float v) => v < 0 ? v + 1 : v > 1 ? v - 1 : v;

    /// <param name="spherePosition">The centre in x, y and z, the squared radius in w.</param>
    public static bool RaySphereIntersect(
        Vector3 rayOrigin, Vector3 rayDir, float rayLength, Vector4 spherePosition, out float intersectAmount, out float distanceToSphere)
    {
        var offset = rayOrigin - new Vector3(spherePosition.X, spherePosition.Y, spherePosition.Z);
        // rayDir must have length 1, as the quadratic is solved without its leading factor, and
        // rayLength must not be negative, or Clamp throws.
        var b = Vector3.Dot(rayDir, offset);
        var c = Vector3.Dot(offset, offset) - spherePosition.W;
        // A miss makes the root 0, so both distances agree and the amount is 0. From the origin
        // along z, a sphere at z = 10 with w = 4 gives a root of 2, distances 8 and 12 and an
        // amount of 4; a rayLength of 9 cuts that to 1.
        var s = MathF.Sqrt(MathF.Max(b * b - c, 0));
        distanceToSphere = Math.Clamp(-b - s, 0, rayLength);
        var far = Math.Clamp(s - b, 0, rayLength);
        intersectAmount = far - distanceToSphere;
        return intersectAmount > 0.0001f;
    }

    private static (float U, float V) Lay(Vector3 normal, UVMode mode)
    {
        var (x, y, z) = (normal.X, normal.Y, normal.Z);
        // Forward gives 0, Left 0.25 and Right -0.25, which CreateUV wraps to 0.75.
        var around = MathF.Atan2(x, z) / (-2 * MathF.PI);
        return mode switch
        {
            UVMode.Sphere => (around, MathF.Asin(Math.Clamp(y, -1, 1)) / MathF.PI + 0.5f),
            UVMode.Panorama => (around, Math.Clamp(y, 0, 1)),
            UVMode.PanoramaMirrorDown => (around, MathF.Abs(y)),
            UVMode.Dome => Polar(MathF.Atan2(MathF.Sqrt(x * x + z * z), MathF.Max(y, 0)) / MathF.PI, MathF.Atan2(z, x)),
            UVMode.DomeMirrorDown => DomeMirrored(x, y, z),
            UVMode.DomeDouble => DomeDouble(x, y, z),
            UVMode.FishEyeMirrored => Polar(MathF.Atan2(MathF.Sqrt(x * x + y * y), MathF.Abs(z)) / MathF.PI, MathF.Atan2(y, x)),
            UVMode.FishEye360 => Polar(MathF.Atan2(MathF.Sqrt(x * x + y * y), z) / (2 * MathF.PI), MathF.Atan2(y, x)),
            _ => throw new ArgumentException("Invalid uv mode: " + mode, nameof(mode)),
        };
    }

    private static (float U, float V) DomeMirrored(float x, float y, float z) =>
        Polar(MathF.Atan2(MathF.Sqrt(x * x + z * z), MathF.Abs(y)) / MathF.PI, MathF.Atan2(z, x));

    /// <summary>The upper half on the right of the picture, the lower on the left.</summary>
    private static (float U, float V) DomeDouble(float x, float y, float z)
    {
        // Both halves get the same place from DomeMirrored; halving u then parts them, so the top
        // pole lands at u = 0.75 and the bottom one at 0.25.
        var (u, v) = DomeMirrored(x, y, z);
        return (y >= 0 ? (u + 1) * 0.5f : u * 0.5f, v);
    }

    /// <summary>
    /// rho is the distance from the picture's centre, and 0.5 reaches the edge. In Dome, straight
    /// up gives (0.5, 0.5) and Right, on the horizon, gives (1, 0.5).
    /// </summary>
    private static (float U, float V) Polar(float rho, float phi) => (rho * MathF.Cos(phi) + 0.5f, rho * MathF.Sin(phi) + 0.5f);

    private static Vector3 Normalised(Vector3 vector)
    {
        var length = vector.Length();
        // Avoids a division by zero for the level direction at the poles.
        return length <= Shortest ? Vector3.Zero : vector / length;
    }

    private static int Triangle(MeshData m, int t, int a, int b, int c)
    {
        (m.Triangles[t], m.Triangles[t + 1], m.Triangles[t + 2]) = (a, b, c);
        return t + 3;
    }

    /// <summary>Marks one corner of a record as shared.</summary>
    public delegate void Flag(ref SharedTriangle triangle);

    /// <summary>A mesh being made and its lists, which <see cref="Apply"/> puts into it.</summary>
    public readonly record struct MeshData(Mesh Mesh, List<int> Triangles, List<Vector3> Vertices, List<Vector3> Normals, List<Vector4> Tangents, List<Vector2> UV)
    {
        public void Apply()
        {
            // The mesh is given arrays copied from the lists, so later changes to the lists need
            // another Apply.
            Mesh.SetPositions(Vertices.ToArray());
            Mesh.SetNormals(Normals.ToArray());
            Mesh.SetTangents(Tangents.ToArray());
            Mesh.SetUvs(0, UV.ToArray());
            Mesh.SetIndices(Triangles.ToArray());
            Mesh.RecalculateBounds();
        }

        public void ChangeUVX(int index, float x) => UV[index] = UV[index] with { X = x };
    }

    /// <summary>A triangle with corners on a coordinate plane: where its indices start, its corners, and which are shared.</summary>
    public struct SharedTriangle
    {
        /// <summary>
        /// A position in Triangles, not a triangle's number: corner B is at Index + 1 and C at
        /// Index + 2.
        /// </summary>
        public int Index;
        public int A;
        public bool AShared;
        public int B;
        public bool BShared;
        public int C;
        public bool CShared;
    }
}
