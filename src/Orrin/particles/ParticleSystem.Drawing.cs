/*
 * Builds one mesh holding a camera-facing square for each live particle. GetMesh makes room in the
 * shared arrays, has Order fill the drawing order, writes four world-space corners per particle
 * and uploads the used part of the arrays. Texture coordinates and indices depend only on a
 * square's number, so MakeRoom fills them once per growth. Each call rewrites the same mesh, so
 * the result fits only the camera last asked for.
 */
namespace Orrin;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Bottom left, top left, top right, bottom right: the order in which GetMesh writes a square's
    /// positions, so the two must change together.
    /// </summary>
    private static readonly Vector2[] Corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];

    private Mesh? mesh;
    private Vector3[] positions = [];
    private Color[] colors = [];
    private Vector2[] uvs = [];
    private int[] indices = [];
    private float[] depths = [];
    private int[] order = [];

    /// <summary>Whether the far particles are drawn first, as blending by alpha needs; adding light needs no order.</summary>
    [Stored] public bool SortByDistance { get; set; }

    /// <summary>The vertices are placed in the world when the squares are built.</summary>
    protected internal override Matrix4x4 Matrix => Matrix4x4.Identity;

    protected internal override Mesh? GetMesh(Camera? camera)
    {
        if (ParticleCount == 0) return null;
        // Without a camera the squares lie across the world's x and y axes.
        var (right, up) = camera.Exists ? (camera.Transform.Right, camera.Transform.Up) : (Vector3.Right, Vector3.Up);
        MakeRoom();
        var world = Space == SimulationSpace.World;
        ref readonly var toWorld = ref Transform.LocalToWorld;
        // World particles took the emitter's scale when they were let out; applying it here would
        // count it twice.
        var sizeScale = world ? 1 : SizeScale;
        Order(camera, world, toWorld);
        for (var i = 0; i < ParticleCount; i++)
        {
            ref readonly var particle = ref particles[order[i]];
            var center = world ? particle.Position : toWorld.TransformPoint(particle.Position);
            var life = particle.LifeFraction;
            // Half the side, since corners are offset from the centre: start size 2 at a curve
            // value of 0.5 gives 0.5.
            var half = particle.StartSize * sizeScale * (SizeOverLife?.Evaluate(life) ?? 1) / 2;
            var color = ColorOverLife is null ? particle.StartColor : particle.StartColor * ColorOverLife.Evaluate(life);
            var (across, along) = (right * half, up * half);
            var first = i * 4;
            positions[first] = center - across - along;
            positions[first + 1] = center - across + along;
            positions[first + 2] = center + across + along;
            positions[first + 3] = center + across - along;
            colors.AsSpan(first, 4).Fill(color);
        }

        var vertices = ParticleCount * 4;
        if (!mesh.Exists) mesh = new Mesh { Name = "Particles" };
        // The arrays may be longer than needed and hold stale squares past the live count, so only
        // the live part is passed on.
        mesh.SetPositions(positions.AsSpan(0, vertices));
        mesh.SetColors(colors.AsSpan(0, vertices));
        mesh.SetUvs(0, uvs.AsSpan(0, vertices));
        mesh.SetIndices(indices.AsSpan(0, ParticleCount * 6));
        return mesh;
    }

    protected override void OnDestroy()
    {
        // The mesh is made and kept by this component, so it goes with it.
        base.OnDestroy();
        if (mesh.Exists) mesh.DestroyNow();
    }

    /// <summary>Puts the far particles first when asked to, and otherwise keeps them as they are stored.</summary>
    private void Order(Camera? camera, bool world, in Matrix4x4 toWorld)
    {
        // GetMesh reads particles through this array even when unsorted, so it must be reset on
        // each call.
        for (var i = 0; i < ParticleCount; i++) order[i] = i;
        if (!SortByDistance || !camera.Exists) return;
        var (eye, forward) = (camera.Transform.Position, camera.Transform.Forward);
        for (var i = 0; i < ParticleCount; i++)
        {
            var center = world ? particles[i].Position : toWorld.TransformPoint(particles[i].Position);
            // Negated because the sort is ascending: depths of 2 and 10 become -2 and -10, and the
            // farther comes first.
            depths[i] = -Vector3.Dot(center - eye, forward);
        }
        depths.AsSpan(0, ParticleCount).Sort(order.AsSpan(0, ParticleCount));
    }

    private void MakeRoom()
    {
        // The length of positions stands for all six arrays, which are replaced together. Sizing
        // them by the particle store's capacity, not the live count, avoids a new allocation for
        // each added particle.
        if (positions.Length >= ParticleCount * 4) return;
        var squares = particles.Length;
        (positions, colors, uvs, indices) = (new Vector3[squares * 4], new Color[squares * 4], new Vector2[squares * 4], new int[squares * 6]);
        (depths, order) = (new float[squares], new int[squares]);
        for (var square = 0; square < squares; square++)
        {
            var first = square * 4;
            Corners.CopyTo(uvs, first);
            // Two triangles that share the diagonal from bottom left to top right, both clockwise
            // as the camera sees them.
            ReadOnlySpan<int> corners = [first, first + 1, first + 2, first, first + 2, first + 3];
            corners.CopyTo(indices.AsSpan(square * 6));
        }
    }
}
