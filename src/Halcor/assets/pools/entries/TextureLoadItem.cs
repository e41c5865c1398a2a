namespace Halcor;

/// <summary>A load of the texture pool that waits in its queue until a slot is free.</summary>
internal sealed record TextureLoadItem(AssetID AssetId, Action<Texture?> Complete) : AssetLoadItem<Texture>(AssetId, Complete);
