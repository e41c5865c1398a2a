namespace Halcor;

/// <summary>Holds a generated sphere's mesh and its renderer, found on its own object when it wakes.</summary>
public sealed class KXSphereCreator : Behaviour
{
    public MeshRenderer? MeshFilter { get; private set; }

    public MeshRenderer? MeshRenderer { get; private set; }

    public Material? Material => MeshRenderer.OrNull()?.SharedMaterial;

    protected override void OnCreate() => MeshFilter = MeshRenderer = GetComponent<MeshRenderer>();
}
