namespace Halcor;

/// <summary>A load that waits in a pool's queue until a slot is free.</summary>
internal abstract record AssetLoadItem<TAsset>(AssetID AssetId, Action<TAsset?> Complete) where TAsset : EngineObject;
