using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>What one camera sees, in the order of drawing: opaque things front to back, then transparent ones back to front.</summary>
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
    private Vector4 depthAxis;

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
            if (renderer.ForcedOff || !Shows(mask, renderer.GameObject.Layer) || !renderer.IsShownTo(camera)) continue;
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

        order.Sort();
    }

    public void Draw(in DrawSettings settings, RenderContext context)
    {
        PipelineState.Overrides = settings.State;
        var all = CollectionsMarshal.AsSpan(items);
        foreach (var key in order)
        {
            ref readonly var item = ref all[key.Index];
            if (item.Queue < settings.FirstQueue || item.Queue > settings.LastQueue || !item.Call.Material.Exists) continue;
            if (!Shows(settings.LayerMask, item.Layer) || (settings.RenderingLayerMask & item.RenderingLayers) == 0) continue;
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

    private static bool Shows(int mask, int layer) => (mask >> layer & 1) != 0;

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
            var item = new Item(DrawCall.Of(renderer, mesh, material, slot), queue, renderer.GameObject.Layer, renderer.RenderingLayerMask);
            Add(item, renderer.SortingOrder, depth, Math.Abs(renderer.InstanceId));
        }
    }

    private void Add(in Item item, int sortingOrder, float depth, int owner)
    {
        order.Add(item.Queue <= RenderQueue.LastOpaque
            ? new SortKey(long.MinValue + item.Queue, depth, owner, items.Count)
            : new SortKey(((long)sortingOrder << 32) + item.Queue, -depth, owner, items.Count));
        items.Add(item);
    }

    private readonly struct Item(in DrawCall call, int queue, int layer, uint renderingLayers)
    {
        public readonly DrawCall Call = call;
        public readonly int Queue = queue;
        public readonly int Layer = layer;
        public readonly uint RenderingLayers = renderingLayers;
    }

    /// <param name="Owner">Settles ties the same way in every frame.</param>
    private readonly record struct SortKey(long Group, float Depth, int Owner, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            if (Group != other.Group) return Group.CompareTo(other.Group);
            if (Depth != other.Depth) return Depth.CompareTo(other.Depth);
            return Owner != other.Owner ? Owner.CompareTo(other.Owner) : Index.CompareTo(other.Index);
        }
    }
}
