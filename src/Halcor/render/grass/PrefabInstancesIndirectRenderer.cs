/*
 * Each late frame builds the groups if needed, then either culls and draws or only draws. Build
 * turns a group into a record with its uploaded copies and up to three levels; Cull hands one
 * record to the kernel, which fills the levels' visible buffers. Those buffers and their counters
 * outlive the frame, which is what lets RenderInstances skip the dispatches and draw again. The
 * last culling position decides between the two paths, and ClearRenderer resets it together with
 * the buffers.
 */
using GPUDrivenFeature.Indirect;
using Halcor;

namespace GPUDrivenFeature;

/// <summary>
/// Draws baked copies of templates on the graphics device in up to three levels, each copy at the level its share of the screen's
/// height chooses, with the group's lightmap. The copies are culled again only once the camera has moved more than a unit since
/// the last culling; until then the last visible sets are drawn again.
/// </summary>
public sealed class PrefabInstancesIndirectRenderer : IndirectInstancesRenderer<PrefabInstancesFlag>
{
    /// <summary>
    /// Compared with a squared distance, so it is a square itself: 1 means one unit, but 4 would
    /// mean two.
    /// </summary>
    public const float DISTANCE_FOR_UPDATE_CULLING = 1.0f;

    /// <summary>
    /// So far off that the squared distance from an ordinary camera position overflows to infinity,
    /// which is never within the limit, so the next frame with a camera must cull.
    /// </summary>
    private static readonly Vector3 NeverCulled = new(-3.4028235e38f, -3.4028235e38f, 0);
    private static readonly PropertyId ViewMatrixId = "_ViewMatrix";
    private static readonly PropertyId ProjectionMatrixId = "_ProjectionMatrix";
    private static readonly PropertyId BoundsCenterId = "_BoundsCenter";
    private static readonly PropertyId BoundsExtentsId = "_BoundsExtents";
    private static readonly PropertyId LodParamsId = "_LodParams";
    private static readonly PropertyId CullId = "_Cull";
    private static readonly PropertyId LightmapId = "_Lightmap";
    private static readonly PropertyId ShadowMaskId = "_ShadowMask";

    [Stored] public PrefabInstancesGroup?[] instanceGroups = [];
    [Stored] public float frustumOffset;

    public Vector3 m_LastCullingCameraPos = NeverCulled;

    private readonly List<Indirect.PrefabRuntimeData> m_InstanceRuntimeDatas = [];

    private protected override int RecordCount => m_InstanceRuntimeDatas.Count;

    public override void InitRenderer()
    {
        if (m_IsRendererInited || instanceGroups.Length == 0) return;
        try
        {
            ClearRenderer();
            foreach (var group in instanceGroups)
            {
                // Groups that are missing or inactive at this moment are left out, and stay out
                // until the renderer is cleared and built again.
                if (group is { Exists: true, IsActiveAndEnabled: true }) m_InstanceRuntimeDatas.Add(Build(group));
            }

            MakeArguments();
            Kernels()?.SetFloat(FrustumOffsetId, frustumOffset);
            SetFrustumCulling();
            m_IsRendererInited = true;
        }
        catch (Exception failure)
        {
            // The renderer stays unbuilt after a failure, so the next late frame tries again, and
            // ClearRenderer first releases the records already added.
            Log.Error($"{Name}: the template instances could not be built: {failure}");
        }
    }

    public override void ClearRenderer()
    {
        base.ClearRenderer();
        // New buffers hold no visible sets yet, so the first frame after a rebuild must not take
        // the path that only draws.
        m_LastCullingCameraPos = NeverCulled;
    }

    /// <summary>Culls the groups on the device unless the camera has hardly moved, then draws them.</summary>
    public void RenderInstances()
    {
        LastDispatchCount = 0;
        var culling = CullingCamera();
        // Only position counts, not turning. A move of (0.6, 0, 0.8) gives 0.36 + 0.64, about 1,
        // which lies right at the limit; a move of 2 gives 4 and culls.
        if (culling.Exists && Vector3.DistanceSquared(culling.Transform.Position, m_LastCullingCameraPos) <= DISTANCE_FOR_UPDATE_CULLING)
        {
            DrawInstancedIndirect();
            return;
        }

        // Without a camera no position is kept, so the test above fails on each call and the
        // copies are culled every time.
        if (culling.Exists) m_LastCullingCameraPos = culling.Transform.Position;
        var values = Kernels();
        if (!values.Exists || !Display.IsOn) return;
        if (culling.Exists)
        {
            values.SetMatrix(ViewMatrixId, culling.View);
            values.SetMatrix(ProjectionMatrixId, culling.Projection);
        }
        SetFrustumCulling();
        if (m_InstanceRuntimeDatas.Count == 0) return;
        foreach (var record in m_InstanceRuntimeDatas) Cull(values, record);
        DrawInstancedIndirect();
    }

    private protected override IndirectRuntimeData Record(int index) => m_InstanceRuntimeDatas[index];

    private protected override void ClearRecords() => m_InstanceRuntimeDatas.Clear();

    protected override void OnEnable()
    {
        // Leaves before the flagged objects are switched off, so without a usable kernel the
        // ordinary objects go on being drawn.
        if (!calculateComputeShader.Exists || !calculateComputeShader.IsSupported)
        {
            Enabled = false;
            return;
        }
        SetFlagActive(false);
    }

    protected override void OnLateFrame()
    {
        if (!calculateComputeShader.Exists) return;
        // Fills an empty camera field before the build, because SetFrustumCulling looks at the
        // field itself.
        CullingCamera();
        InitRenderer();
        if (m_IsRendererInited) RenderInstances();
    }

    private static Indirect.PrefabRuntimeData Build(PrefabInstancesGroup group)
    {
        var levels = group.LodNumbers;
        var record = new Indirect.PrefabRuntimeData(levels)
        {
            bounds = group.bounds,
            localBounds = group.localBounds,
            instanceCount = group.instanceDatas.Length,
            allInstancesDataBuffer = Upload(group.instanceDatas, PrefabInstanceData.Stride),
        };

        var lightmaps = SceneLighting.Lightmaps;
        // An index of -1, or one past the scene's list, gives no lightmap, and the level keeps its
        // material's own keywords.
        var lightmap = group.lightmapIndex >= 0 && group.lightmapIndex < lightmaps.Count ? lightmaps[group.lightmapIndex] : null;
        for (var k = 0; k < levels; k++)
        {
            var source = group.prefabLods[k];
            record.lodRelativeHeight[k] = source.height;
            // A copy, because the keyword and the face culling below are set for this group alone;
            // PrefabRuntimeLOD destroys it on release.
            var material = source.material.Exists ? new Material(source.material) : null;
            var lod = record.runtimeLods[k];
            // Must come before the lightmap textures are set, since Make creates the property
            // block that takes them.
            lod.Make(source.mesh, material, record.allInstancesDataBuffer, record.instanceCount);
            // A level without a material keeps its visible buffer and its place among the
            // arguments, but CanDraw keeps it from being drawn.
            if (!material.Exists) continue;
            if (lightmap is not null)
            {
                lod.materialPropertyBlocks!.SetTexture(LightmapId, lightmap.Color);
                lod.materialPropertyBlocks.SetTexture(ShadowMaskId, lightmap.ShadowMask);
                material.SetKeyword("LIGHTMAP_ON", true);
            }
            // A mirrored copy shows its inside to the camera: culling the other faces keeps its outside.
            if (group.flip && material.HasProperty(CullId) && (int)material.GetFloat(CullId) == (int)CullMode.Back)
            {
                material.SetFloat(CullId, (int)CullMode.Front);
            }
        }
        return record;
    }

    private void Cull(Material values, Indirect.PrefabRuntimeData record)
    {
        var levels = record.runtimeLods;
        if (!record.allInstancesDataBuffer.Exists || levels.Length == 0 || !levels[0].visibleInstancesIDBuffer.Exists) return;
        values.SetFloat(AllInstancesCountId, record.instanceCount);
        values.SetBuffer(AllInstancesDataBufferId, record.allInstancesDataBuffer);
        values.SetBuffer(VisibleLevelIds[0], levels[0].visibleInstancesIDBuffer);
        var heights = record.lodRelativeHeight;
        // Missing levels stay 0: two levels at 0.5 and 0.1 give (0.5, 0.1, 0, 0).
        values.SetVector(LodParamsId, new Vector4(heights.X, heights.Y, heights.Z, 0));
        values.SetVector(BoundsCenterId, new Vector4(record.localBounds.Center, 0));
        values.SetVector(BoundsExtentsId, new Vector4(record.localBounds.Extents, 0));

        // Each level's counter goes back to zero before the dispatch, or copies from the last
        // culling would be counted again.
        levels[0].visibleInstancesIDBuffer!.SetCounter(0);
        for (var k = 1; k < levels.Length; k++)
        {
            if (!levels[k].visibleInstancesIDBuffer.Exists) continue;
            levels[k].visibleInstancesIDBuffer!.SetCounter(0);
            values.SetBuffer(VisibleLevelIds[k], levels[k].visibleInstancesIDBuffer);
        }

        // All groups share this one material, so both keywords are set either way for each group,
        // lest the last group's choice remain. One level sets neither.
        values.SetKeyword("LOD1", levels.Length == 2);
        values.SetKeyword("LOD2", levels.Length == 3);
        // A single level with height 0 has no size limit and leaves this off; a single level at
        // 0.05 turns it on.
        values.SetKeyword("LOD_CULL", levels.Length > 1 || heights.X > 0);
        Graphics.Dispatch(values, INSTANCE_VISIBILITY_COMPUTE_KERNEL_ID, GroupsFor(record.instanceCount));
        LastDispatchCount++;
    }
}
