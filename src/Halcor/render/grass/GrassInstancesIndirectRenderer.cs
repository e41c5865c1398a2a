/*
 * Each late frame finds the camera, builds the device's buffers if they are missing, then culls
 * and draws. InitRenderer makes one record for each existing group, and MakeArguments lays out
 * five draw arguments for each in list order. RenderInstanced has the kernel fill each record's
 * visible buffer, whose counter the base class copies into those arguments, so the list must stay
 * unchanged between building and drawing.
 */
using GPUDrivenFeature.Indirect;
using Halcor;

namespace GPUDrivenFeature;

/// <summary>
/// Draws baked grass groups on the graphics device, one level each: the kernel keeps the blades that stand within the draw
/// distance and, when culling is on, inside the view; each group is one dispatch and one indirect draw a frame.
/// </summary>
public sealed class GrassInstancesIndirectRenderer : IndirectInstancesRenderer<GrassInstancesFlag>
{
    private static readonly PropertyId VPMatrixId = "_VPMatrix";
    private static readonly PropertyId MaxDrawDistanceId = "_MaxDrawDistance";

    [Stored] public GrassInstancesGroup?[] instanceGroups = [];
    [Stored] public float maxDrawDistance = 50;

    private readonly List<GrassRuntimeData> m_InstanceRuntimeDatas = [];

    private protected override int RecordCount => m_InstanceRuntimeDatas.Count;

    public override void InitRenderer()
    {
        // Once built, later edits to the groups or the draw distance reach the device only after
        // ClearRenderer and a new build.
        if (m_IsRendererInited || instanceGroups.Length == 0) return;
        ClearRenderer();
        foreach (var group in instanceGroups)
        {
            if (!group.Exists) continue;
            var record = new GrassRuntimeData
            {
                bounds = group.bounds,
                instanceCount = group.instanceDatas.Length,
                allInstancesDataBuffer = Upload(group.instanceDatas, GrassInstanceData.Stride),
            };
            // The group's own material is shared, not copied, so releasing the level leaves it
            // alone.
            record.runtimeLods[0].Make(group.mesh, group.material, record.allInstancesDataBuffer, record.instanceCount);
            m_InstanceRuntimeDatas.Add(record);
        }

        MakeArguments();
        var values = Kernels();
        values.OrNull()?.SetFloat(FrustumOffsetId, 0);
        values.OrNull()?.SetFloat(MaxDrawDistanceId, maxDrawDistance);
        SetFrustumCulling();
        m_IsRendererInited = true;
    }

    /// <summary>Culls every group on the device, then draws them.</summary>
    public void RenderInstanced()
    {
        LastDispatchCount = 0;
        var values = Kernels();
        if (!values.Exists || !Display.IsOn) return;
        var culling = CullingCamera();
        // Row vectors pass through the view first. With no camera the matrix stays as it was and
        // SetFrustumCulling turns the view test off.
        if (culling.Exists) values.SetMatrix(VPMatrixId, culling.View * culling.Projection);
        SetFrustumCulling();
        foreach (var record in m_InstanceRuntimeDatas)
        {
            var lod = record.runtimeLods[0];
            if (!lod.visibleInstancesIDBuffer.Exists || !record.allInstancesDataBuffer.Exists) continue;
            values.SetFloat(AllInstancesCountId, record.instanceCount);
            values.SetBuffer(AllInstancesDataBufferId, record.allInstancesDataBuffer);
            values.SetBuffer(VisibleLevelIds[0], lod.visibleInstancesIDBuffer);
            // The kernel appends, so without this reset the blades of earlier frames would still
            // be counted.
            lod.visibleInstancesIDBuffer.SetCounter(0);
            // 130 blades give 130 / 64 = 2.03, rounded up to 3 groups.
            Graphics.Dispatch(values, INSTANCE_VISIBILITY_COMPUTE_KERNEL_ID, GroupsFor(record.instanceCount));
            LastDispatchCount++;
        }

        DrawInstancedIndirect();
    }

    private protected override IndirectRuntimeData Record(int index) => m_InstanceRuntimeDatas[index];

    private protected override void ClearRecords() => m_InstanceRuntimeDatas.Clear();

    protected override void OnEnable() => SetFlagActive(false);

    protected override void OnLateFrame()
    {
        // Called for its side effect: it fills an empty camera field, which SetFrustumCulling
        // reads during the build.
        CullingCamera();
        InitRenderer();
        if (m_IsRendererInited) RenderInstanced();
    }
}
