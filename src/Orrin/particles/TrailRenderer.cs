namespace Orrin;

/// <summary>
/// Leaves a ribbon behind its object as it moves: points are dropped along the way and fade after a time, and the ribbon narrows
/// from its start width at the object to its end width at the oldest point, always turned towards the camera.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private TrailPoint[] points = new TrailPoint[16];
    private int count;
    private float clock;
    private Mesh? mesh;
    private Vector3[] positions = [];
    private Color[] colors = [];
    private Vector2[] uvs = [];
    private int[] indices = [];
    private Bounds bounds;

    public TrailRenderer() => CastsShadows = false;

    /// <summary>Seconds that a point of the trail lasts.</summary>
    [Stored] public float Time { get; set; } = 5;

    [Stored] public float StartWidth { get; set; } = 1;

    [Stored] public float EndWidth { get; set; }

    /// <summary>How far the object moves before the trail gets a new point.</summary>
    [Stored] public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Colour from the object (0) to the end of the trail (1).</summary>
    [Stored] public Gradient? Colors { get; set; }

    /// <summary>Whether moving adds points; the points already laid still fade.</summary>
    [Stored] public bool Emitting { get; set; } = true;

    /// <summary>Points behind the object, the object itself not counted.</summary>
    public int PositionCount => count;

    public override Bounds Bounds => count > 0 ? bounds.Including(Transform.Position) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>Drops every point, so that a jump leaves no streak behind.</summary>
    public void Clear() => count = 0;

    public Vector3 GetPosition(int index) =>
        (uint)index < count ? points[index].Position : throw new ArgumentOutOfRangeException(nameof(index), $"The trail has {count} points.");

    protected internal override Matrix4x4 Matrix => Matrix4x4.Identity;

    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected override void OnLateFrame()
    {
        clock += Orrin.Time.Delta;
        Forget();
        if (Emitting) Lay(Transform.Position);
        Measure();
    }

    protected internal override Mesh? GetMesh(Camera? camera)
    {
        if (count == 0) return null;
        var eye = camera.Exists ? camera.Transform.Position : Transform.Position - Vector3.Forward * 10;
        var ortho = camera.Exists && camera.Orthographic ? camera.Transform.Forward : (Vector3?)null;
        MakeRoom();
        var head = Transform.Position;
        var total = count + 1;
        for (var i = 0; i < total; i++)
        {
            var here = i == 0 ? head : points[count - i].Position;
            var along = Along(i, total, head);
            var view = ortho ?? here - eye;
            var side = Vector3.Cross(view, along);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.Up;
            var fraction = total == 1 ? 0 : i / (float)(total - 1);
            var half = Maths.Lerp(StartWidth, EndWidth, fraction) / 2;
            var color = Colors?.Evaluate(fraction) ?? Color.White;
            // With the side across the view and the way along the trail, the strip winds clockwise towards the camera.
            positions[i * 2] = here + side * half;
            positions[i * 2 + 1] = here - side * half;
            (colors[i * 2], colors[i * 2 + 1]) = (color, color);
            (uvs[i * 2], uvs[i * 2 + 1]) = (new Vector2(fraction, 1), new Vector2(fraction, 0));
        }

        if (!mesh.Exists) mesh = new Mesh { Name = "Trail" };
        mesh.SetPositions(positions.AsSpan(0, total * 2));
        mesh.SetColors(colors.AsSpan(0, total * 2));
        mesh.SetUvs(0, uvs.AsSpan(0, total * 2));
        mesh.SetIndices(indices.AsSpan(0, count * 6));
        return mesh;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (mesh.Exists) mesh.DestroyNow();
    }

    /// <summary>The way from this point of the strip to the next, away from the head.</summary>
    private Vector3 Along(int i, int total, Vector3 head)
    {
        var here = i == 0 ? head : points[count - i].Position;
        var next = i + 1 < total ? points[count - i - 1].Position : here;
        var previous = i == 0 ? here : i == 1 ? head : points[count - i + 1].Position;
        var way = next - previous;
        return way.LengthSquared() > 1e-12f ? way : here - previous;
    }

    private void Forget()
    {
        var expired = 0;
        while (expired < count && clock - points[expired].Born >= Time) expired++;
        if (expired == 0) return;
        Array.Copy(points, expired, points, 0, count - expired);
        count -= expired;
    }

    private void Lay(Vector3 position)
    {
        if (count > 0 && Vector3.DistanceSquared(points[count - 1].Position, position) < MinVertexDistance * MinVertexDistance) return;
        if (count == points.Length) Array.Resize(ref points, points.Length * 2);
        points[count++] = new TrailPoint(position, clock);
    }

    private void Measure()
    {
        if (count == 0) return;
        var (min, max) = (points[0].Position, points[0].Position);
        for (var i = 1; i < count; i++) (min, max) = (Vector3.Min(min, points[i].Position), Vector3.Max(max, points[i].Position));
        var reach = new Vector3(MathF.Max(StartWidth, EndWidth));
        bounds = Bounds.FromCorners(min - reach, max + reach);
    }

    private void MakeRoom()
    {
        var vertices = (count + 1) * 2;
        if (positions.Length < vertices)
        {
            var room = points.Length * 2 + 2;
            (positions, colors, uvs) = (new Vector3[room], new Color[room], new Vector2[room]);
        }

        if (indices.Length >= count * 6) return;
        indices = new int[points.Length * 6];
        for (var segment = 0; segment < points.Length; segment++)
        {
            var first = segment * 2;
            ReadOnlySpan<int> corners = [first + 1, first, first + 2, first + 1, first + 2, first + 3];
            corners.CopyTo(indices.AsSpan(segment * 6));
        }
    }

    private readonly record struct TrailPoint(Vector3 Position, float Born);
}
