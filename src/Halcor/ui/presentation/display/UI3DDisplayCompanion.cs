namespace Halcor.Client;

/// <summary>
/// The part of a UI 3D display's camera companion that both kinds of display share: the object on show, the nodes of it that were
/// seen with what was taken over there, and giving every renderer back when the object leaves or the companion goes inactive.
/// </summary>
public abstract class UI3DDisplayCompanion : Behaviour
{
    private protected readonly Dictionary<Transform, RendererItem> cache = new(ReferenceEqualityComparer.Instance);
    private GameObject? displayObject;

    /// <summary>The object whose renderers it manages; another one (or none) first gives the last one's renderers back.</summary>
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

    protected override void OnDisable()
    {
        if (displayObject.Exists) ResetRenderers(displayObject.Transform);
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
