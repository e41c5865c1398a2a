namespace GPUDrivenFeature.Indirect;

/// <summary>A grass group on the device, with its one level.</summary>
internal sealed class GrassRuntimeData : IndirectRuntimeData
{
    public readonly GrassRuntimeLOD[] runtimeLods = [new()];

    public override int LevelCount => runtimeLods.Length;

    public override IndirectRuntimeLOD Level(int index) => runtimeLods[index];
}
