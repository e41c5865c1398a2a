namespace Halcor;

/// <summary>A load of the template pool that waits in its queue until a slot is free.</summary>
internal sealed record PrefabLoadItem(AssetID AssetId, Action<Template?> Complete) : AssetLoadItem<Template>(AssetId, Complete);
