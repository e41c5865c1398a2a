/*
 * Keeps the quads in arrays of four vertices and six indices a slot and uploads them whole after
 * each print. Initialize sizes the arrays and has to run before AddFootprint, with a count of at
 * least 1. AddFootprint writes the slot at footprintIndex and moves on. Nothing here removes an
 * expired print: its quad stays until the ring comes round, and OnWillDraw only tells the shader
 * the time.
 */
namespace Halcor;

/// <summary>
/// A ring of footprint quads of one material, drawn at once: a new print takes the place of the oldest. The prints fade by
/// themselves in the shader, which compares the expiry that each vertex carries with the scene's time.
/// </summary>
public sealed class FootprintMesh : Behaviour, IWillDraw
{
    public const string MeshName = "Footprints Mesh";

    private static readonly PropertyId SceneTime = "_SceneTime";

    private readonly PropertyBlock clock = new();
    private Mesh? mesh;
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Vector2[] times = [];
    private int[] triangles = [];
    private int footprintIndex;
    private int maxFootprints = 64;

    public int Capacity => maxFootprints;

    public Mesh? Mesh => mesh;

    public void Initialize(int maxCount, Material material)
    {
        maxFootprints = maxCount;
        (vertices, normals, uvs, times) = (new Vector3[maxCount * 4], new Vector3[maxCount * 4], new Vector2[maxCount * 4], new Vector2[maxCount * 4]);
        // Unused slots keep six indices of 0, triangles without area, so they draw nothing before
        // their first print.
        triangles = new int[maxCount * 6];
        footprintIndex = 0;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer.Exists) renderer!.SharedMaterial = material;
        if (mesh.Exists) return;
        mesh = renderer.Exists && renderer!.Mesh.Exists ? renderer.Mesh! : new Mesh();
        mesh.Name = MeshName;
        if (renderer.Exists) renderer!.Mesh = mesh;
    }

    public void AddFootprint(Footprint footprint, Vector3 position, Vector3 forward, Vector3 right)
    {
        WriteQuad(footprintIndex, footprint, position, forward, right);
        // With 64 slots, slot 63 is followed by 0, the oldest print.
        footprintIndex = (footprintIndex + 1) % maxFootprints;
        mesh!.SetPositions(vertices);
        mesh.SetNormals(normals);
        mesh.SetUvs(0, uvs);
        mesh.SetUvs(1, times);
        mesh.SetIndices(triangles);
        mesh.RecalculateBounds();
    }

    void IWillDraw.OnWillDraw(Camera camera)
    {
        // Has to be the same clock that WriteQuad stamps the expiry with, or prints would vanish
        // early or late.
        clock.SetFloat(SceneTime, Time.SinceSceneLoad);
        GetComponent<MeshRenderer>().OrNull()?.SetPropertyBlock(clock);
    }

    private void WriteQuad(int slot, Footprint footprint, Vector3 position, Vector3 forward, Vector3 right)
    {
        var (along, across) = (forward * (footprint.Size.Y / 2), right * (footprint.Size.X / 2));
        var ground = position + Vector3.Up * footprint.GroundOffset;
        var first = slot * 4;
        (vertices[first], vertices[first + 1]) = (ground + along - across, ground + along + across);
        (vertices[first + 2], vertices[first + 3]) = (ground - along - across, ground - along + across);
        (uvs[first], uvs[first + 1], uvs[first + 2], uvs[first + 3]) = (footprint.UV1, footprint.UV2, footprint.UV3, footprint.UV4);
        // A print made at 10 seconds with a duration of 5 and a fadeout of 1 carries (15, 1) on
        // its four vertices.
        var expiry = new Vector2(Time.SinceSceneLoad + footprint.Duration, footprint.Fadeout);
        for (var vertex = first; vertex < first + 4; vertex++) (normals[vertex], times[vertex]) = (Vector3.Up, expiry);
        // Slot 2 has vertices 8 to 11 and indices 12 to 17, as triangles 8, 9, 10 and 10, 9, 11.
        var index = slot * 6;
        (triangles[index], triangles[index + 1], triangles[index + 2]) = (first, first + 1, first + 2);
        (triangles[index + 3], triangles[index + 4], triangles[index + 5]) = (first + 2, first + 1, first + 3);
    }
}
