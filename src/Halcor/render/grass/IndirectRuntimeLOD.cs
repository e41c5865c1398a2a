namespace GPUDrivenFeature.Indirect;

/// <summary>One level of a group as the device draws it: its mesh and material, and the numbers of its visible instances.</summary>
internal abstract class IndirectRuntimeLOD
{
    public static readonly PropertyId VisibleInstancesIDBufferId = "_VisibleInstancesIDBuffer";
    public static readonly PropertyId AllInstancesDataBufferId = "_AllInstancesDataBuffer";

    public Mesh? mesh;
    public Material? material;

    /// <summary>Appended to by the kernel, with room for every instance of the group.</summary>
    public GraphicsBuffer? visibleInstancesIDBuffer;

    /// <summary>Gives the draw this level's visible numbers and the group's records.</summary>
    public PropertyBlock? materialPropertyBlocks;

    public bool CanDraw => mesh.Exists && material.Exists && materialPropertyBlocks is not null && visibleInstancesIDBuffer.Exists;

    public void Make(Mesh? levelMesh, Material? levelMaterial, GraphicsBuffer all, int instances)
    {
        (mesh, material) = (levelMesh, levelMaterial);
        visibleInstancesIDBuffer = new GraphicsBuffer(Math.Max(instances, 1), sizeof(uint)) { Name = "Visible instances" };
        materialPropertyBlocks = new PropertyBlock();
        materialPropertyBlocks.SetBuffer(VisibleInstancesIDBufferId, visibleInstancesIDBuffer);
        materialPropertyBlocks.SetBuffer(AllInstancesDataBufferId, all);
    }

    public virtual void Release()
    {
        visibleInstancesIDBuffer.OrNull()?.DestroyNow();
        visibleInstancesIDBuffer = null;
        materialPropertyBlocks?.Clear();
        materialPropertyBlocks = null;
    }
}
