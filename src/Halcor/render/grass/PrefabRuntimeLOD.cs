namespace GPUDrivenFeature.Indirect;

/// <summary>A level of a template group, which draws with its own copy of the level's material.</summary>
internal sealed class PrefabRuntimeLOD : IndirectRuntimeLOD
{
    public override void Release()
    {
        base.Release();
        material.OrNull()?.DestroyNow();
        material = null;
    }
}
