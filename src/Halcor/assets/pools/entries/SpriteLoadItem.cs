namespace Halcor;

/// <summary>A load of the sprite pool that waits in its queue until a slot is free.</summary>
internal sealed record SpriteLoadItem(AssetID AssetId, Action<Sprite?> Complete) : AssetLoadItem<Sprite>(AssetId, Complete);
