namespace Halcor;

/// <summary>Shares the fonts of translated texts. Its loads start at once, and its entries come due in real time.</summary>
public sealed class FontPool() : AssetPool<FontPool, Font>(Kind)
{
    private static readonly AssetPoolKind<Font> Kind = new()
    {
        PoolName = nameof(FontPool),
        CacheName = nameof(FontCache),
        RequestedType = typeof(Font),
        NewCache = static (kind, assetID, lookup) => new FontCache(kind, assetID, lookup),
        Clock = PoolClock.Real,
        NotAKindText = "The asset {0} is not a Font.",
        HasBeenLoadedText = "The font {0} has been loaded.",
        FreeOfNothingText = "Try to free a null Font.",
    };

    /// <summary>Calls <paramref name="complete"/> once, with the asset (one holder counted for the caller) or with null.</summary>
    public void Load(AssetID assetID, Action<Font?> complete) => LoadWithCallback(assetID, complete, isSync: false);

    /// <summary>Counts one holder for the caller, whether the load succeeds or not.</summary>
    public WaitLoadFont Load(AssetID assetID) => (WaitLoadFont)LoadWait(assetID);

    private protected override PooledAssetWait<Font> MakeWait(AssetCache<Font> entry) => new WaitLoadFont(entry);
}
