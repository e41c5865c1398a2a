using System.Collections.ObjectModel;

namespace Orrin;

/// <summary>Features in the order in which cameras ask them for passes. Each is created as it joins and disposed as it leaves.</summary>
public sealed class FeatureList : Collection<IRenderFeature>
{
    protected override void InsertItem(int index, IRenderFeature item)
    {
        base.InsertItem(index, item);
        Log.Guard(item, static feature => feature.Create());
    }

    protected override void SetItem(int index, IRenderFeature item)
    {
        var old = this[index];
        base.SetItem(index, item);
        Log.Guard(old, static feature => feature.Dispose());
        Log.Guard(item, static feature => feature.Create());
    }

    protected override void RemoveItem(int index)
    {
        var old = this[index];
        base.RemoveItem(index);
        Log.Guard(old, static feature => feature.Dispose());
    }

    protected override void ClearItems()
    {
        var old = this.ToArray();
        base.ClearItems();
        foreach (var feature in old) Log.Guard(feature, static feature => feature.Dispose());
    }
}
