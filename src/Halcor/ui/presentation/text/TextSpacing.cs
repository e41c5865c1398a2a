namespace Halcor;

/// <summary>Moves every glyph quad of a text right by a fixed step for each quad before it, whatever line it stands on.</summary>
public sealed class TextSpacing : MeshEffect
{
    [Stored] private float _textSpacing = 1;

    public override void ModifyMesh(VertexBuffer mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0) return;
        var vertices = mesh.Vertices;
        for (var quad = 1; quad < vertices.Length / 4; quad++)
        {
            foreach (ref var vertex in vertices.Slice(quad * 4, 4)) vertex.Position.X += _textSpacing * quad;
        }
    }
}
