/*
 * Shadows join through AddShadow and leave through RemoveShadow, using the list node as their
 * handle, so that leaving needs no search. Late in each frame OnLateFrame makes room for the whole
 * list, then looks at its own flag and at each shadow's Dirty. If one is set, WriteQuads packs the
 * visible shadows' quads into arrays that are kept between frames, and these are uploaded. The
 * arrays are usually longer than needed, so the index array alone decides how many quads are
 * drawn.
 */
namespace Halcor;

/// <summary>
/// Draws every blob shadow of one material as quads of one dynamic mesh, so that any number of them costs one draw. The mesh is
/// written again only in frames where a shadow moved, changed its ground or visibility, joined or left.
/// </summary>
public sealed class SimpleShadowMesh : Behaviour
{
    public const string MeshName = "Shadow Mesh";
    public const int FirstCapacity = 32;

    private MeshRenderer meshRenderer = null!;
    private Material? shadowMaterial;
    private Mesh mesh = null!;
    private Vector3[] vertices = [];
    private Vector2[] uvs = [];
    private int[] triangles = [];
    private readonly LinkedList<SimpleShadow> shadows = new();
    private int shadowCapacity;
    private bool dirty;

    public Material? ShadowMaterial
    {
        get => shadowMaterial;
        set
        {
            if (shadowMaterial == value) return;
            shadowMaterial = value;
            // The renderer is found or added in OnCreate, so the material can be set only after
            // that has run.
            meshRenderer.SharedMaterial = value;
        }
    }

    public Mesh Mesh => mesh;

    public int ShadowCapacity => shadowCapacity;

    public int ShadowCount => shadows.Count;

    /// <summary>How many quads the mesh draws now.</summary>
    public int DrawnCount => triangles.Length / 6;

    public LinkedListNode<SimpleShadow> AddShadow(SimpleShadow shadow)
    {
        dirty = true;
        return shadows.AddLast(shadow);
    }

    public void RemoveShadow(LinkedListNode<SimpleShadow> entry)
    {
        // A removed node no longer belongs to a list, so removing the same entry twice does
        // nothing here instead of throwing.
        if (entry.List == shadows) shadows.Remove(entry);
        dirty = true;
    }

    public void MakeSureMeshCapacity(int slots)
    {
        if (shadowCapacity >= slots) return;
        // At least doubles, so a growing list seldom reallocates: a 33rd shadow takes the capacity
        // from 32 to 64, and the arrays to 256 entries at four corners a quad. It never shrinks.
        shadowCapacity = Math.Max(slots, shadowCapacity * 2);
        Array.Resize(ref vertices, shadowCapacity * 4);
        Array.Resize(ref uvs, shadowCapacity * 4);
    }

    protected override void OnCreate()
    {
        meshRenderer = GetComponent<MeshRenderer>().OrNull() ?? GameObject.AddComponent<MeshRenderer>();
        mesh = meshRenderer.Mesh.Exists ? meshRenderer.Mesh! : new Mesh();
        mesh.Name = MeshName;
        meshRenderer.Mesh = mesh;
        MakeSureMeshCapacity(FirstCapacity);
        (meshRenderer.CastsShadows, meshRenderer.ReceivesShadows, meshRenderer.UsesLightProbes) = (false, false, false);
        meshRenderer.SharedMaterial = shadowMaterial;
    }

    protected override void OnLateFrame()
    {
        MakeSureMeshCapacity(shadows.Count);
        if (!dirty && !AnyShadowDirty()) return;
        var drawn = WriteQuads();
        mesh.SetPositions(vertices);
        mesh.SetUvs(0, uvs);
        // The indices depend only on the number of quads, so moving shadows reuse the array; three
        // visible shadows need 18.
        if (triangles.Length != drawn * 6) triangles = Triangles(drawn);
        mesh.SetIndices(triangles);
        mesh.RecalculateBounds();
        dirty = false;
    }

    private bool AnyShadowDirty()
    {
        for (var node = shadows.First; node is not null; node = node.Next)
        {
            if (node.Value.Dirty) return true;
        }
        return false;
    }

    /// <summary>Packs the visible shadows' quads in list order from the first slot, and answers how many were written.</summary>
    private int WriteQuads()
    {
        var slot = 0;
        for (var node = shadows.First; node is not null; node = node.Next)
        {
            var shadow = node.Value;
            // A hidden shadow takes no slot, which keeps the written quads contiguous as the
            // indices require.
            if (shadow.Visible) shadow.UpdateShadowMesh(vertices, uvs, slot++);
            // Cleared for hidden shadows too, or one of them would force a rewrite in every later
            // frame.
            shadow.Dirty = false;
        }
        return slot;
    }

    /// <summary>
    /// Follows the corner order of SimpleShadow.UpdateShadowMesh: quad 1 uses corners 4, 5, 6 and
    /// 6, 5, 7, two triangles sharing an edge and wound the same way.
    /// </summary>
    private static int[] Triangles(int quads)
    {
        var indices = new int[quads * 6];
        for (var k = 0; k < quads; k++)
        {
            var (first, at) = (k * 4, k * 6);
            (indices[at], indices[at + 1], indices[at + 2]) = (first, first + 1, first + 2);
            (indices[at + 3], indices[at + 4], indices[at + 5]) = (first + 2, first + 1, first + 3);
        }
        return indices;
    }
}
