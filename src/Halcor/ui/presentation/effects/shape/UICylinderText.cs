namespace Halcor;

/// <summary>Lays a UI graphic, mostly a text, on a cylinder around the vertical axis: its centre line goes back to the radius.</summary>
public sealed class UICylinderText : MeshEffect
{
    [Stored] private float radius = 220;

    public override void ModifyMesh(VertexBuffer mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0) return;
        foreach (ref var vertex in mesh.Vertices)
        {
            var angle = vertex.Position.X / radius;
            vertex.Position = new Vector3(radius * MathF.Sin(angle), vertex.Position.Y, -radius * MathF.Cos(angle));
        }
    }

    protected override void OnCreate() => Graphic.OrNull()?.MarkVerticesDirty();
}
