/*
 * Gives cameras a rigid mesh and its world box, which is worked out again only when the
 * transform's version or the mesh's local box has changed.
 */
namespace Orrin;

/// <summary>Draws a rigid mesh where its object stands.</summary>
public sealed class MeshRenderer : Renderer
{
    private (int Version, Bounds Local) measured = (-1, default);
    private Bounds bounds;

    [Stored] public Mesh? Mesh { get; set; }

    public override Bounds Bounds
    {
        get
        {
            // The local box is compared too, so a mesh swapped or resized while the object stands
            // still also renews the world box.
            var current = (Transform.Version, Local: Mesh.Exists ? Mesh.Bounds : default);
            if (current != measured) bounds = current.Local.Transformed(Transform.LocalToWorld);
            measured = current;
            return bounds;
        }
    }

    protected internal override Mesh? GetMesh(Camera? camera) => Mesh;
}
