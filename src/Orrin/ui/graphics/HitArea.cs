namespace Orrin;

/// <summary>Takes hits over its rectangle and draws nothing.</summary>
public sealed class HitArea : MaskableGraphic
{
    protected override void PopulateMesh(VertexBuffer mesh)
    {
    }
}
