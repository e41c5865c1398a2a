namespace GPUDrivenFeature;

/// <summary>Baked grass of one mesh and material: every blade's record and the world box round them all.</summary>
public sealed class GrassInstancesGroup : Behaviour
{
    [Stored] public Mesh? mesh;
    [Stored] public Material? material;
    [Stored] public Bounds bounds;
    [Stored] public GrassInstanceData[] instanceDatas = [];
}
