namespace Orrin;

/// <summary>Reworks the mesh of the graphic on its object at every rebuild, after the effects that precede it on the object.</summary>
public abstract class MeshEffect : UIComponent
{
    protected Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>Whether the graphic calls it while it is disabled too, as an effect that is a setting of the graphic's own does.</summary>
    protected internal virtual bool RunsWhileDisabled => false;

    public abstract void ModifyMesh(VertexBuffer mesh);

    protected override void OnEnable() => Graphic.OrNull()?.MarkVerticesDirty();

    protected override void OnDisable() => Graphic.OrNull()?.MarkVerticesDirty();

    protected void AssignForMesh<T>(ref T setting, T value)
    {
        if (Assign(ref setting, value) && IsActiveAndEnabled) Graphic.OrNull()?.MarkVerticesDirty();
    }
}
