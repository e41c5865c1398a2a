namespace Halcor;

/// <summary>Shares the sprites that UI images show.</summary>
public sealed class SpritePool() : AssetPool<SpritePool, Sprite>(Kind)
{
    private static readonly AssetPoolKind<Sprite> Kind = new()
    {
        PoolName = nameof(SpritePool),
        CacheName = nameof(SpriteCache),
        RequestedType = typeof(Sprite),
        NewCache = static (kind, assetID, lookup) => new SpriteCache(kind, assetID, lookup),
        NewLoadItem = static (assetID, complete) => new SpriteLoadItem(assetID, complete),
        Suffix = ".png",
        QueueConcurrency = 4,
        SweepCap = 5,
        EntryTakesPoolDefault = true,
        NotAKindText = "The asset {0} is not a Sprite.",
        HasBeenLoadedText = "The sprite {0} has been loaded.",
        FreeOfNothingText = "Try to free a null Sprite.",
        RetainOfNothingText = "Try to Retain a null sprite.",
        CountErrorTag = "[SpriteCache]",
    };

    /// <summary>Calls <paramref name="complete"/> once, with the sprite (one holder counted for the caller) or with null.</summary>
    public void Load(AssetID assetID, Action<Sprite?> complete, bool isSync = false) => LoadWithCallback(assetID, complete, isSync);

    /// <summary>Counts one more holder of a sprite that this pool loaded.</summary>
    public bool Retain(Sprite? sprite) => RetainAsset(sprite);

    public void SetMaxLoadingCount(int value) => SetMaxLoading(value);

    /// <summary>
    /// Shows a pool sprite on an image and ties it to the image, which then holds it until it shows another or is destroyed.
    /// Callers give back their own load's holder afterwards.
    /// </summary>
    public void SetImageSprite(Image? image, Sprite? sprite)
    {
        if (!image.Exists || !sprite.Exists) return;
        var record = ReferenceDict.AddSpriteReference(image, sprite);
        image.Sprite = sprite;
        image.GetOrAddComponent<SpriteReferenceHolder>().SetSpriteReference(record);
    }

    private protected override PooledAssetWait<Sprite> MakeWait(AssetCache<Sprite> entry) => new WaitLoadSprite(entry);
}
