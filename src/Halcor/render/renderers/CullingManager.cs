namespace Halcor;

/// <summary>
/// The renderers that are culled by boxes of their own rather than by their bounds. Just before a camera culls, those of which it
/// sees none of the boxes are hidden from it; right after it has rendered they are shown again, so that the next camera judges
/// them afresh.
/// </summary>
public sealed class CullingManager : Singleton<CullingManager>
{
    private readonly LinkedList<HalcorRenderer> renderers = new();

    // Empty between cameras.
    private readonly List<HalcorRenderer> culling = [];

    public int Count => renderers.Count;

    public LinkedListNode<HalcorRenderer> RegisterRenderer(HalcorRenderer renderer) => renderers.AddLast(renderer);

    public void UnregisterRenderer(LinkedListNode<HalcorRenderer>? node)
    {
        if (node?.List == renderers) renderers.Remove(node);
    }

    /// <summary>Hides every registered renderer whose boxes all lie outside the six planes of a view.</summary>
    public void CullingRenderers(ReadOnlySpan<Plane> planes)
    {
        Log.Assert(culling.Count == 0, "The renderers culled for the last camera were not shown again.");
        var frustum = default(Frustum);
        planes[..Frustum.PlaneCount].CopyTo(frustum);
        // The next is taken first, so that a renderer may leave the list meanwhile.
        for (var node = renderers.First; node is not null;)
        {
            var wrapper = node.Value;
            node = node.Next;
            if (wrapper.CustomBounds is not { Length: > 0 } boxes || SeesAny(frustum, boxes)) continue;
            // Hidden without touching its enabled switch, which belongs to whoever else switches the renderer: switching that on
            // again after the camera would show a renderer that a fade or a quality level had put out.
            if (wrapper.OrrinRenderer.OrNull() is { } renderer) renderer.ForcedOff = true;
            culling.Add(wrapper);
        }
    }

    public void RestoreRenderers()
    {
        foreach (var wrapper in culling)
        {
            if (wrapper.Exists && wrapper.OrrinRenderer.OrNull() is { } renderer) renderer.ForcedOff = false;
        }
        culling.Clear();
    }

    private static bool SeesAny(in Frustum frustum, Bounds[] boxes)
    {
        foreach (var box in boxes)
        {
            if (frustum.Intersects(box)) return true;
        }
        return false;
    }
}
