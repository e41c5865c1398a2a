using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// What one camera sees, in the order of drawing: opaque things front to back, then transparent ones back to front. Opaque skins
/// that differ only by their bones are drawn together, as instances of one draw.
/// </summary>
internal sealed class VisibleSet
{
    private readonly List<Renderer> renderers = [];

    /// <summary>
    /// The world bounds of each of <see cref="renderers"/>, as culled (a skinned one's cost a walk up its bones), then of each
    /// queued draw culled in.
    /// </summary>
    private readonly List<Bounds> bounds = [];
    private readonly List<Item> items = [];
    private readonly List<SortKey> order = [];

    /// <summary>
    /// For each kind of like draws, its batch that is being filled; for each batch of this cull, how many draws it has and the depth
    /// of its nearest.
    /// </summary>
    private readonly Dictionary<BatchKind, int> kinds = [];
    private readonly List<int> filled = [];
    private readonly List<float> nearest = [];
    private readonly List<SkinnedMeshRenderer> run = [];
    private Vector4 depthAxis;

    static VisibleSet() => Engine.Resetting += () => DrawsInstances = true;

    /// <summary>Whether opaque skins that differ only by their bones are drawn as instances of one draw; off to compare.</summary>
    public static bool DrawsInstances { get; set; } = true;

    /// <summary>The culling matrix of the last cull.</summary>
    public Matrix4x4 CulledWith { get; private set; }

    public void Cull(Camera camera)
    {
        CulledWith = camera.CullingMatrix;
        var frustum = Frustum.From(CulledWith);
        var mask = camera.CullingMask;
        depthAxis = -Matrix4x4.Transpose(camera.View).Z;
        Clear();
        foreach (var renderer in Renderer.Active)
        {
            if (renderer.ForcedOff || renderer.IsOnScreen || !Shows(mask, renderer.GameObject.Layer) || !renderer.IsShownTo(camera)) continue;
            if (renderer.Lod.Exists && !renderer.Lod.Shows(renderer, camera)) continue;
            var box = renderer.Bounds;
            if (!frustum.Intersects(box)) continue;
            renderers.Add(renderer);
            bounds.Add(box);
        }

        foreach (var draw in Graphics.Queued)
        {
            if (!Shows(mask, draw.Layer) || !draw.Call.Material.Exists || !frustum.Intersects(draw.Bounds)) continue;
            Add(new Item(draw.Call, draw.Call.Material.Queue, draw.Layer, 1), 0, DepthOf(draw.Bounds), 0);
            bounds.Add(draw.Bounds);
        }
    }

    /// <summary>Gives notice to what is about to be drawn, and only then reads its materials.</summary>
    /// <param name="notify">False when culling again within a camera's frame, whose renderers have heard already.</param>
    public void Collect(Camera camera, bool notify = true)
    {
        foreach (var renderer in renderers)
        {
            if (notify && renderer.Exists) Notices.Send<IWillDraw>(renderer.GameObject, camera, static (listener, by) => listener.OnWillDraw(by));
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Exists && renderer.IsActiveAndEnabled) Collect(renderer, camera, bounds[i]);
        }

        GroupBatches();
    }

    public void Draw(in DrawSettings settings, RenderContext context)
    {
        PipelineState.Overrides = settings.State;
        var all = CollectionsMarshal.AsSpan(items);
        var keys = CollectionsMarshal.AsSpan(order);
        // Another material or shader for everything may have passes of its own, or read what differs between the skins.
        var instances = DrawsInstances && !settings.OverrideMaterial.Exists && !context.Replacement.Exists;
        for (var i = 0; i < keys.Length; i++)
        {
            ref readonly var item = ref all[keys[i].Index];
            if (!Draws(item, settings)) continue;
            // A batch of one is drawn as one instance too, so that a kind takes one program however many of it are in view: drawn
            // alone, it would compile another variant in the frame in which it first stood apart.
            if (instances && keys[i].Batch != 0 && Gather(keys, i, settings, out var last) > 0)
            {
                DrawRun(item.Call, settings, context);
                i = last;
                continue;
            }

            for (var tag = 0; tag < settings.TagCount; tag++) Draw(item.Call, settings, settings.TagAt(tag), context);
        }

        PipelineState.Overrides = default;
    }

    /// <summary>
    /// The lowest and highest points of whatever was culled in, renderers and queued draws, whose bounds meet the area; false when
    /// nothing does.
    /// </summary>
    public bool HeightWithin(in Bounds area, out float low, out float high)
    {
        (low, high) = (float.MaxValue, float.MinValue);
        foreach (var box in CollectionsMarshal.AsSpan(bounds))
        {
            if (!box.Intersects(area)) continue;
            low = Math.Min(low, box.Min.Y);
            high = Math.Max(high, box.Max.Y);
        }

        return low <= high;
    }

    public void Clear()
    {
        renderers.Clear();
        bounds.Clear();
        items.Clear();
        order.Clear();
    }

    private static void Draw(in DrawCall call, in DrawSettings settings, PropertyId tag, RenderContext context)
    {
        var shader = context.Replacement.OrNull() ?? call.Material!.Shader;
        var passes = shader.Passes;
        for (var pass = 0; pass < passes.Count; pass++)
        {
            if (passes[pass].Tag != tag) continue;
            if (settings.OverrideMaterial.Exists)
            {
                context.Draw(call with { Material = settings.OverrideMaterial }, settings.OverridePass);
                return;
            }

            context.Draw(call with { Replacement = context.Replacement }, pass);
        }
    }

    private static bool OnePassOfEachTag(IReadOnlyList<ShaderPass> passes)
    {
        for (var i = 1; i < passes.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (passes[i].Tag == passes[j].Tag) return false;
            }
        }
        return true;
    }

    private static bool Shows(int mask, int layer) => (mask >> layer & 1) != 0;

    private static bool Draws(in Item item, in DrawSettings settings) =>
        item.Queue >= settings.FirstQueue && item.Queue <= settings.LastQueue && item.Call.Material.Exists
        && Shows(settings.LayerMask, item.Layer) && (settings.RenderingLayerMask & item.RenderingLayers) != 0;

    private static bool IsEmpty(PropertyBlock? block) => block is null || block.IsEmpty;

    /// <summary>
    /// The bones of a draw that may be drawn with like ones, or 0: an opaque skin whose shader has one pass of each tag and that
    /// carries no values of its own (blocks, lightmap, probes, reflections), so that only its bones tell it apart.
    /// </summary>
    private static int InstanceBones(in DrawCall call, int queue)
    {
        if (queue > RenderQueue.LastOpaque || !call.Skin.Exists || !OnePassOfEachTag(call.Material!.Shader.Passes)) return 0;
        return IsEmpty(call.Block) && IsEmpty(call.SlotBlock) && IsEmpty(call.Own) ? call.Skin.Pose().Length : 0;
    }

    /// <summary>
    /// Splits the like draws of each kind, front to back, into batches of as many as one instanced draw takes, and sorts each batch
    /// as one at the depth of its nearest draw: like draws meet, while the nearest figures are still drawn, whole, first.
    /// </summary>
    private void GroupBatches()
    {
        order.Sort();
        kinds.Clear();
        filled.Clear();
        nearest.Clear();
        var keys = CollectionsMarshal.AsSpan(order);
        var all = CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < keys.Length; i++)
        {
            ref readonly var item = ref all[keys[i].Index];
            if (item.Bones == 0) continue;
            var call = item.Call;
            var kind = new BatchKind(
                call.Mesh!, call.SubMesh, call.Material!, item.Queue, call.Skin!.Influences, item.Bones, item.Mirrored);
            if (!kinds.TryGetValue(kind, out var batch) || filled[batch] == DrawCall.SkinsPerDraw(call.Mesh!, call.SubMesh, item.Bones))
            {
                kinds[kind] = batch = nearest.Count;
                nearest.Add(keys[i].Depth);
                filled.Add(0);
            }

            filled[batch]++;
            keys[i] = keys[i] with { Depth = nearest[batch], Batch = batch + 1 };
        }

        if (nearest.Count > 0) order.Sort();
    }

    /// <summary>Collects the skins of the batch that starts at a key, as far as it goes; gives how many there are.</summary>
    private int Gather(ReadOnlySpan<SortKey> keys, int first, in DrawSettings settings, out int last)
    {
        run.Clear();
        var all = CollectionsMarshal.AsSpan(items);
        last = first;
        for (var i = first; i < keys.Length && keys[i].Batch == keys[first].Batch; i++)
        {
            last = i;
            ref readonly var item = ref all[keys[i].Index];
            if (Draws(item, settings) && item.Call.Skin.Exists) run.Add(item.Call.Skin);
        }

        return run.Count;
    }

    private void DrawRun(in DrawCall call, in DrawSettings settings, RenderContext context)
    {
        var passes = call.Material!.Shader.Passes;
        for (var tag = 0; tag < settings.TagCount; tag++)
        {
            for (var pass = 0; pass < passes.Count; pass++)
            {
                if (passes[pass].Tag == settings.TagAt(tag)) context.Draw(call with { Skin = run[0] }, pass, CollectionsMarshal.AsSpan(run));
            }
        }
    }

    private float DepthOf(in Bounds bounds) => Vector4.Dot(new Vector4(bounds.Center, 1), depthAxis);

    private void Collect(Renderer renderer, Camera camera, in Bounds culled)
    {
        renderer.LastSeenFrame = Time.FrameCount;
        var mesh = renderer.GetMesh(camera);
        if (!mesh.Exists) return;

        var depth = DepthOf(culled);
        var materials = renderer.MaterialSlots;
        for (var slot = 0; slot < materials.Length; slot++)
        {
            var material = materials[slot];
            if (!material.Exists) continue;
            var queue = renderer.DrawsInOrder ? RenderQueue.Transparent : material.Queue;
            var call = DrawCall.Of(renderer, mesh, material, slot);
            var item = new Item(call, queue, renderer.GameObject.Layer, renderer.RenderingLayerMask, InstanceBones(call, queue));
            Add(item, renderer.SortingOrder, depth, Math.Abs(renderer.InstanceId));
        }
    }

    private void Add(in Item item, int sortingOrder, float depth, int owner)
    {
        order.Add(item.Queue <= RenderQueue.LastOpaque
            ? new SortKey(long.MinValue + item.Queue, depth, 0, depth, owner, items.Count)
            : new SortKey(((long)sortingOrder << 32) + item.Queue, -depth, 0, -depth, owner, items.Count));
        items.Add(item);
    }

    /// <param name="bones">Of a draw that may be drawn with like ones; 0 for one drawn alone.</param>
    private readonly struct Item(in DrawCall call, int queue, int layer, uint renderingLayers, int bones = 0)
    {
        public readonly DrawCall Call = call;
        public readonly int Queue = queue;
        public readonly int Layer = layer;
        public readonly uint RenderingLayers = renderingLayers;
        public readonly int Bones = bones;

        /// <summary>A mirrored object's faces wind the other way, so it is drawn only with mirrored ones.</summary>
        public readonly bool Mirrored = call.Matrix.GetDeterminant() < 0;
    }

    /// <summary>What the draws of one batch share.</summary>
    private readonly record struct BatchKind(
        Mesh Mesh, int SubMesh, Material Material, int Queue, int Influences, int Bones, bool Mirrored);

    /// <param name="Depth">For a draw of a batch, the depth of the batch's nearest.</param>
    /// <param name="Batch">One more than the number of the draw's batch, or 0 for a draw alone; tells batches at one depth apart.</param>
    /// <param name="OwnDepth">The draw's own depth.</param>
    /// <param name="Owner">Settles ties the same way in every frame.</param>
    private readonly record struct SortKey(long Group, float Depth, int Batch, float OwnDepth, int Owner, int Index)
        : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            if (Group != other.Group) return Group.CompareTo(other.Group);
            if (Depth != other.Depth) return Depth.CompareTo(other.Depth);
            if (Batch != other.Batch) return Batch.CompareTo(other.Batch);
            if (OwnDepth != other.OwnDepth) return OwnDepth.CompareTo(other.OwnDepth);
            return Owner != other.Owner ? Owner.CompareTo(other.Owner) : Index.CompareTo(other.Index);
        }
    }
}
