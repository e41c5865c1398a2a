namespace Halcor.Client;

/// <summary>
/// On a UI 3D display's camera: before the camera culls, moves every renderer of the object on show onto the display layer, so
/// that the camera sees that object alone, and leaves a record on each renderer that puts it back once the object leaves.
/// </summary>
[LuaClass]
public sealed class UI3DDisplayCamera : Behaviour, ICameraListener
{
    private readonly Dictionary<Transform, RendererItem> cache = new(ReferenceEqualityComparer.Instance);
    private GameObject? displayObject;

    /// <summary>The layer that the renderers on show are moved to.</summary>
    public int DisplayLayer { get; set; }

    /// <summary>The object whose renderers it manages; another one (or none) first gives the last one's renderers back.</summary>
    [LuaMember]
    public GameObject? DisplayObject
    {
        get => displayObject;
        set
        {
            if (value == displayObject) return;
            if (displayObject.Exists)
            {
                ResetRenderers(displayObject.Transform);
                Forget(displayObject.Transform);
            }
            displayObject = value;
        }
    }

    /// <summary>How many nodes of the object on show it knows.</summary>
    public int CachedCount => cache.Count;

    void ICameraListener.OnPreCull()
    {
        if (!displayObject.Exists) return;
        foreach (var item in cache.Values) item.IsExisted = false;
        Visit(displayObject.Transform);
        cache.RemoveAll(static (_, item) => !item.IsExisted);
        foreach (var item in cache.Values)
        {
            if (item.Renderer.Exists && item.Record.Exists) item.Renderer.GameObject.Layer = DisplayLayer;
        }
    }

    protected override void OnDisable()
    {
        if (displayObject.Exists) ResetRenderers(displayObject.Transform);
    }

    private void Visit(Transform node)
    {
        if (!cache.TryGetValue(node, out var item))
        {
            item = new RendererItem();
            if (node.GetComponent<Renderer>().OrNull() is { Enabled: true } renderer)
            {
                item.Renderer = renderer;
                item.Record = AddRecord(node, renderer);
            }
            cache.Add(node, item);
        }
        else if (item.Renderer.Exists && !item.Record.Exists)
        {
            item.Record = AddRecord(node, item.Renderer);
        }
        item.IsExisted = true;
        foreach (var child in node.Children)
        {
            if (child.GameObject.ActiveSelf) Visit(child);
        }
    }

    private UI3DDisplayRecord AddRecord(Transform node, Renderer renderer)
    {
        if (node.GetComponent<UI3DDisplayRecord>().OrNull() is { } present) return present;
        var record = renderer.GameObject.AddComponent<UI3DDisplayRecord>();
        record.Flags |= ObjectFlags.NeverSaved;
        record.Initialize(renderer, this);
        renderer.GameObject.Layer = DisplayLayer;
        return record;
    }

    /// <summary>Gives back every renderer below the node, active or not; the next pre-cull makes fresh records.</summary>
    private void ResetRenderers(Transform node)
    {
        if (node.GetComponent<Renderer>().Exists)
        {
            if (node.GetComponent<UI3DDisplayRecord>().OrNull() is { } record)
            {
                record.ManualDestroy();
                record.Destroy();
            }
            if (cache.TryGetValue(node, out var item)) item.Record = null;
        }
        foreach (var child in node.Children) ResetRenderers(child);
    }

    private void Forget(Transform node)
    {
        cache.Remove(node);
        foreach (var child in node.Children) Forget(child);
    }

    /// <summary>A node of the object on show, seen in the walk of the latest pre-cull or not, with what was taken over there.</summary>
    public sealed class RendererItem
    {
        public bool IsExisted { get; set; }

        public Renderer? Renderer { get; set; }

        public UI3DDisplayRecord? Record { get; set; }
    }
}
