namespace Halcor;

/// <summary>
/// Mirrors a UI graphic about the centre of its rectangle, across, up and down, or both. It is a setting of the graphic rather than
/// an effect one turns off: it flips while disabled too, and a change shows at the graphic's next rebuild.
/// </summary>
public sealed class UIFlippable : MeshEffect
{
    [Stored] private bool horizontal;
    [Stored] private bool veritical;

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public bool Vertical
    {
        get => veritical;
        set => veritical = value;
    }

    protected override bool RunsWhileDisabled => true;

    public override void ModifyMesh(VertexBuffer mesh)
    {
        var centre = RectTransform.Rect.Center;
        foreach (ref var vertex in mesh.Vertices)
        {
            if (horizontal) vertex.Position.X += (centre.X - vertex.Position.X) * 2;
            if (veritical) vertex.Position.Y += (centre.Y - vertex.Position.Y) * 2;
        }
    }
}
