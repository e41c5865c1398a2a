namespace Halcor.Client;

/// <summary>
/// On a UI 3D display's camera: before the camera culls, moves every renderer of the object on show onto the display layer, so
/// that the camera sees that object alone, and leaves a record on each renderer that puts it back once the object leaves.
/// </summary>
public sealed class UI3DDisplayCamera : UI3DDisplayCompanion, ICameraListener
{
    /// <summary>The layer that the renderers on show are moved to.</summary>
    public int DisplayLayer { get; set; }

    void ICameraListener.OnPreCull()
    {
        if (!DisplayObject.Exists) return;
        foreach (var item in cache.Values) item.IsExisted = false;
        Visit(DisplayObject.Transform);
        cache.RemoveAll(static (_, item) => !item.IsExisted);
        foreach (var item in cache.Values)
        {
            if (item.Renderer.Exists && item.Record.Exists) item.Renderer.GameObject.Layer = DisplayLayer;
        }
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
}
