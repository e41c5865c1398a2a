/*
 * Rebuilds the mesh as unshared triangles, shifted copies first and the original last, so that the
 * original draws over them.
 */
namespace Orrin;

/// <summary>Draws a shifted copy of the graphic in one colour behind it.</summary>
public class Shadow : MeshEffect
{
    [Stored] public Color Color { get; set => AssignForMesh(ref field, value); } = new(0, 0, 0, 0.5f);

    [Stored] public Vector2 Distance { get; set => AssignForMesh(ref field, value); } = new(1, -1);

    public override void ModifyMesh(VertexBuffer mesh)
    {
        using var _ = Scratch.List<UIVertex>(out var original);
        mesh.GetTriangleStream(original);
        mesh.Clear();
        AddCopies(mesh, original);
        mesh.AddTriangleStream(original);
    }

    private protected virtual void AddCopies(VertexBuffer mesh, List<UIVertex> original) => AddCopy(mesh, original, Distance);

    private protected void AddCopy(VertexBuffer mesh, List<UIVertex> original, Vector2 offset)
    {
        // Marks where this copy begins, so that copies added before it are not shifted again.
        var first = mesh.VertexCount;
        mesh.AddTriangleStream(original);
        foreach (ref var vertex in mesh.Vertices[first..])
        {
            vertex.Position += offset.WithZ(0);
            // Scales alpha by the vertex's own, so fainter parts cast fainter shadows: 0.5 with a
            // vertex alpha of 51 gives 0.1.
            vertex.Color = Color with { A = Color.A * vertex.Color.A / byte.MaxValue };
        }
    }
}
