using System.Collections.ObjectModel;

namespace Orrin;

/// <summary>
/// Features in the order in which cameras ask them for passes; one may be listed twice. A list that owns its features creates each
/// as it joins and disposes it as it leaves. Scene features make and keep their passes as they are enabled and disabled, so their
/// list only holds them, and disposes them only when the renderer shuts down.
/// </summary>
public sealed class FeatureList(bool ownsFeatures = true) : Collection<IRenderFeature>
{
    /// <summary>Disposes every feature, as a renderer that shuts down does, and leaves them listed.</summary>
    public void DisposeAll()
    {
        foreach (var feature in this.ToArray()) Log.Guard(feature, static feature => feature.Dispose());
    }

    protected override void InsertItem(int index, IRenderFeature item)
    {
        base.InsertItem(index, item);
        if (ownsFeatures) Log.Guard(item, static feature => feature.Create());
    }

    protected override void SetItem(int index, IRenderFeature item)
    {
        var old = this[index];
        base.SetItem(index, item);
        if (!ownsFeatures) return;
        Log.Guard(old, static feature => feature.Dispose());
        Log.Guard(item, static feature => feature.Create());
    }

    protected override void RemoveItem(int index)
    {
        var old = this[index];
        base.RemoveItem(index);
        if (ownsFeatures) Log.Guard(old, static feature => feature.Dispose());
    }

    protected override void ClearItems()
    {
        var old = this.ToArray();
        base.ClearItems();
        if (!ownsFeatures) return;
        foreach (var feature in old) Log.Guard(feature, static feature => feature.Dispose());
    }
}
