namespace GPUDrivenFeature;

/// <summary>A mesh and material drawn as batches of copies.</summary>
[LuaClass("*", Module = "GPUDrivenFeature.PrefabInstancesRenderer")]
public sealed class PrefabRuntimeData
{
    [Stored] public Mesh? mesh;
    [Stored] public Material? material;
    [Stored] public InstanceBatch[] batches = [];

    /// <summary>Added to a batch's squared radius as it stands, so it acts as a squared distance: 24000 reaches about 155 units.</summary>
    [Stored] public float cullingDistance = 24000;
}
