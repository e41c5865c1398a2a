using GPUDrivenFeature.Indirect;
using Halcor;

namespace GPUDrivenFeature;

/// <summary>
/// Draws baked groups of instances with indirect instanced draws: each frame a kernel of 64 threads a group appends the visible
/// instances' numbers to each level's buffer, and each level is one draw whose instance count the device copies from that buffer,
/// never read back. While enabled it switches off the ordinary objects that its flags mark.
/// </summary>
public abstract class IndirectInstancesRenderer<TFlag> : Behaviour where TFlag : OptimizeFlag
{
    public const int COMPUTE_SHADER_THREAD_COUNT = 64;
    public const int INSTANCE_VISIBILITY_COMPUTE_KERNEL_ID = 0;
    public const int ARGS_LEN = 5;
    public const int STRIDE_SIZE_INT = 4;

    private protected static readonly PropertyId FrustumOffsetId = "_FrustumOffset";
    private protected static readonly PropertyId IsFrustumCullingId = "_IsFrustumCulling";
    private protected static readonly PropertyId AllInstancesDataBufferId = "_AllInstancesDataBuffer";
    private protected static readonly PropertyId VisibleInstancesIDBufferId = "_VisibleInstancesIDBuffer";
    private protected static readonly PropertyId[] VisibleLevelIds =
        ["_VisibleInstancesIDBuffer_LOD0", "_VisibleInstancesIDBuffer_LOD1", "_VisibleInstancesIDBuffer_LOD2"];
    private protected static readonly PropertyId AllInstancesCountId = "_AllInstancesCount";
    private protected static readonly PropertyId ArgsBufferId = "_ArgsBuffer";

    [Stored] public TFlag?[] flags = [];
    [Stored] public int layer;

    /// <summary>The camera that culls; the main camera when none is set.</summary>
    [Stored] public Camera? camera;

    [Stored] public bool frustumCulling = true;
    [Stored] public Shader? calculateComputeShader;

    /// <summary>Kept for the authoring side; the renderer does not read it.</summary>
    [Stored] public bool VisiableInstancesInfo;

    public bool m_IsRendererInited;
    public GraphicsBuffer? m_ArgsBuffer;

    /// <summary>The kernels, with the values this renderer gives them.</summary>
    private protected Material? kernels;

    /// <summary>Indirect draws issued in the last frame, one for each level that has something to draw with.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Dispatches issued in the last frame.</summary>
    public int LastDispatchCount { get; private protected set; }

    private protected abstract int RecordCount { get; }

    /// <summary>Thread groups for a count of instances, 64 to a group: the count times 1/64, rounded up.</summary>
    public static int GroupsFor(int instances) => (int)MathF.Ceiling(instances * 0.015625f);

    /// <summary>Switches the flagged objects on or off.</summary>
    public void SetFlagActive(bool active)
    {
        foreach (var flag in flags)
        {
            if (flag.Exists) flag.GameObject.SetActive(active);
        }
    }

    /// <summary>Builds the device's copies of the groups once; does nothing while built or without groups.</summary>
    public abstract void InitRenderer();

    /// <summary>Lets go of every buffer and property block, and leaves the renderer to be built again.</summary>
    public virtual void ClearRenderer()
    {
        m_ArgsBuffer.OrNull()?.DestroyNow();
        m_ArgsBuffer = null;
        for (var i = 0; i < RecordCount; i++) Record(i).Release();
        ClearRecords();
        m_IsRendererInited = false;
    }

    /// <summary>
    /// Draws every level that can be drawn, for every camera, with its count copied on the device into its five arguments; the
    /// running level number counts every level, drawn or not, as the arguments do.
    /// </summary>
    public void DrawInstancedIndirect()
    {
        LastDrawCount = 0;
        if (!m_ArgsBuffer.Exists) return;
        var level = 0;
        for (var i = 0; i < RecordCount; i++)
        {
            var record = Record(i);
            for (var k = 0; k < record.LevelCount; k++, level++)
            {
                var lod = record.Level(k);
                if (!lod.CanDraw) continue;
                var offset = level * ARGS_LEN * STRIDE_SIZE_INT;
                lod.visibleInstancesIDBuffer!.CopyCounterTo(m_ArgsBuffer, offset + STRIDE_SIZE_INT);
                Graphics.DrawIndirect(lod.mesh!, lod.material!, record.bounds, m_ArgsBuffer, offset, layer, lod.materialPropertyBlocks);
                LastDrawCount++;
            }
        }
    }

    private protected abstract IndirectRuntimeData Record(int index);

    private protected abstract void ClearRecords();

    /// <summary>Five values for each level of each group: its first sub-mesh's index count, the instance count to come, first index,
    /// base vertex and first instance; a level without a mesh gets zeros.</summary>
    private protected void MakeArguments()
    {
        var values = new List<uint>();
        for (var i = 0; i < RecordCount; i++)
        {
            var record = Record(i);
            for (var k = 0; k < record.LevelCount; k++)
            {
                var mesh = record.Level(k).mesh;
                values.AddRange([mesh.Exists ? (uint)mesh.GetIndices(0).Length : 0, 0, 0, 0, 0]);
            }
        }

        m_ArgsBuffer = new GraphicsBuffer(Math.Max(values.Count, ARGS_LEN), STRIDE_SIZE_INT) { Name = GetType().Name + " arguments" };
        if (values.Count > 0) m_ArgsBuffer.SetData<uint>(values.ToArray());
        Kernels()?.SetBuffer(ArgsBufferId, m_ArgsBuffer);
    }

    private protected static GraphicsBuffer Upload<T>(T[] records, int stride) where T : unmanaged
    {
        var buffer = new GraphicsBuffer(Math.Max(records.Length, 1), stride) { Name = "All instances" };
        if (records.Length > 0) buffer.SetData<T>(records);
        return buffer;
    }

    private protected Material? Kernels()
    {
        if (!calculateComputeShader.Exists) return null;
        if (kernels.Exists && kernels.Shader == calculateComputeShader) return kernels;
        kernels.OrNull()?.DestroyNow();
        return kernels = new Material(calculateComputeShader) { Name = GetType().Name };
    }

    /// <summary>Culling against the view needs the switch on and a camera to cull with.</summary>
    private protected void SetFrustumCulling() => kernels.OrNull()?.SetFloat(IsFrustumCullingId, frustumCulling && camera.Exists ? 1 : 0);

    private protected Camera? CullingCamera() => camera.Exists ? camera : camera = Camera.Main;

    protected override void OnDisable()
    {
        ClearRenderer();
        SetFlagActive(true);
    }

    protected override void OnDestroy()
    {
        ClearRenderer();
        kernels.OrNull()?.DestroyNow();
    }
}
