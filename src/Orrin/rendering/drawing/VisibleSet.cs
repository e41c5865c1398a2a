using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>What one camera sees, in the order of drawing: opaque things front to back, then transparent ones back to front.</summary>
internal sealed class VisibleSet
{
    private readonly List<Renderer> renderers = [];
    private readonly List<Item> items = [];
    private readonly List<SortKey> order = [];
    private Vector4 depthAxis;

    public void Cull(Camera camera)
    {
        var frustum = Frustum.From(camera.CullingMatrix);
        var mask = camera.CullingMask;
        depthAxis = -Matrix4x4.Transpose(camera.View).Z;
        Clear();
        foreach (var renderer in Renderer.Active)
        {
            if (renderer.ForcedOff || !Shows(mask, renderer.GameObject.Layer) || !renderer.IsShownTo(camera)) continue;
            if (frustum.Intersects(renderer.Bounds)) renderers.Add(renderer);
        }

        foreach (var draw in Graphics.Queued)
        {
            if (!Shows(mask, draw.Layer) || !draw.Call.Material.Exists || !frustum.Intersects(draw.Bounds)) continue;
            Add(new Item(draw.Call, draw.Call.Material.Queue, draw.Layer, 1), 0, DepthOf(draw.Bounds), 0);
        }
    }

    /// <summary>Gives notice to what is about to be drawn, and only then reads its materials.</summary>
    public void Collect(Camera camera)
    {
        foreach (var renderer in renderers)
        {
            if (renderer.Exists) Notices.Send<IWillDraw>(renderer.GameObject, camera, static (listener, by) => listener.OnWillDraw(by));
        }

        foreach (var renderer in renderers)
        {
            if (renderer.Exists && renderer.IsActiveAndEnabled) Collect(renderer, camera);
        }

        order.Sort();
    }

    public void Draw(in DrawSettings settings, RenderContext context)
    {
        var all = CollectionsMarshal.AsSpan(items);
        foreach (var key in order)
        {
            ref readonly var item = ref all[key.Index];
            if (item.Queue < settings.FirstQueue || item.Queue > settings.LastQueue || !item.Call.Material.Exists) continue;
            if (!Shows(settings.LayerMask, item.Layer) || (settings.RenderingLayerMask & item.RenderingLayers) == 0) continue;

            var passes = item.Call.Material.Shader.Passes;
            for (var pass = 0; pass < passes.Count; pass++)
            {
                if (passes[pass].Tag != settings.Tag) continue;
                if (settings.OverrideMaterial.Exists)
                {
                    context.Draw(item.Call with { Material = settings.OverrideMaterial }, settings.OverridePass);
                    break;
                }

                context.Draw(item.Call, pass);
            }
        }
    }

    public void Clear()
    {
        renderers.Clear();
        items.Clear();
        order.Clear();
    }

    private static bool Shows(int mask, int layer) => (mask >> layer & 1) != 0;

    private float DepthOf(in Bounds bounds) => Vector4.Dot(new Vector4(bounds.Center, 1), depthAxis);

    private void Collect(Renderer renderer, Camera camera)
    {
        renderer.LastSeenFrame = Time.FrameCount;
        var mesh = renderer.GetMesh(camera);
        if (!mesh.Exists) return;

        var depth = DepthOf(renderer.Bounds);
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
