namespace GPUDrivenFeature.Indirect;

/// <summary>A template group on the device: up to three levels, the box of one copy, and the levels' relative heights.</summary>
internal sealed class PrefabRuntimeData(int levels) : IndirectRuntimeData
{
    public readonly PrefabRuntimeLOD[] runtimeLods = [.. Enumerable.Range(0, levels).Select(_ => new PrefabRuntimeLOD())];
    public Bounds localBounds;

    /// <summary>Each level's share of the screen's height; 0 where there is no level.</summary>
    public Vector3 lodRelativeHeight;

    public override int LevelCount => runtimeLods.Length;

    public override IndirectRuntimeLOD Level(int index) => runtimeLods[index];
}
