namespace GPUDrivenFeature;

/// <summary>
/// Draws many copies of small props without an object for each: every batch of copies near enough to the culling camera is one
/// instanced draw, each frame, with its baked shadow values as "_Shadow".
/// </summary>
[LuaClass("prefabRuntimeDatas minimumPoints maximumRadius maximumPoints cullingDistanceFactor cullingCamera epsilon", Module = "GPUDrivenFeature")]
public sealed class PrefabInstancesRenderer : Behaviour
{
    private static readonly PropertyId ShadowId = "_Shadow";

    /// <summary>How far apart copies may be to share a batch, for the tool that makes the batches.</summary>
    [Stored] public float epsilon = 25;
    [Stored] public int minimumPoints = 1;
    [Stored] public int maximumPoints = 128;
    [Stored] public float maximumRadius = 40;

    /// <summary>The main camera when unset.</summary>
    [Stored] public Camera? cullingCamera;
    [Stored] public float cullingDistanceFactor = 1;
    [Stored] public List<PrefabRuntimeData?> prefabRuntimeDatas = [];

    protected override void OnEnable()
    {
        foreach (var batch in Batches())
        {
            if (batch.shadows.Length == 0) continue;
            batch.materialPropertyBlock = new PropertyBlock();
            batch.materialPropertyBlock.SetVectors(ShadowId, batch.shadows);
        }
    }

    protected override void OnDisable()
    {
        foreach (var batch in Batches())
        {
            batch.materialPropertyBlock?.Clear();
            batch.materialPropertyBlock = null;
        }
    }

    protected override void OnLateFrame()
    {
        if (!cullingCamera.Exists) cullingCamera = Camera.Main;
        var hasCamera = cullingCamera.Exists;
        var eye = hasCamera ? cullingCamera!.Transform.Position : default;
        var layer = GameObject.Layer;
        for (var i = 0; i < prefabRuntimeDatas.Count; i++)
        {
            var data = prefabRuntimeDatas[i];
            if (data is null || !data.mesh.Exists || !data.material.Exists) continue;
            var reach = data.cullingDistance * cullingDistanceFactor;
            foreach (var batch in data.batches)
            {
                if (batch.matrices.Length == 0) continue;
                // A squared radius plus a distance as it stands: the reach grows with the square of the batch's size.
                if (hasCamera && Vector3.DistanceSquared(eye, batch.center) > batch.radius2 + reach) continue;
                var count = Math.Min(batch.matrices.Length, Graphics.MostInstances);
                Graphics.DrawInstanced(data.mesh, batch.matrices.AsSpan(0, count), data.material, layer, 0, batch.materialPropertyBlock);
            }
        }
    }

    private IEnumerable<InstanceBatch> Batches()
    {
        foreach (var data in prefabRuntimeDatas)
        {
            if (data is null) continue;
            foreach (var batch in data.batches) yield return batch;
        }
    }
}
