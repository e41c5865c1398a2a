namespace Halcor;

/// <summary>Takes pointer hits over its whole rectangle and draws nothing, to make an area clickable or to block clicks.</summary>
public sealed class UIBlock : MaskableGraphic, IRaycastFilter
{
    public bool AcceptsHit(Vector2 screenPoint) => true;

    protected override void PopulateMesh(VertexBuffer mesh) => mesh.Clear();
}
