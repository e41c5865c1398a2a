namespace GPUDrivenFeature.Indirect;

/// <summary>A group as the device holds it: the world box of its draws, its records, and its levels.</summary>
internal abstract class IndirectRuntimeData
{
    public Bounds bounds;
    public GraphicsBuffer? allInstancesDataBuffer;
    public int instanceCount;

    public abstract int LevelCount { get; }

    public abstract IndirectRuntimeLOD Level(int index);

    public void Release()
    {
        allInstancesDataBuffer.OrNull()?.DestroyNow();
        allInstancesDataBuffer = null;
        for (var i = 0; i < LevelCount; i++) Level(i).Release();
    }
}
