namespace Halcor;

/// <summary>Shares the textures that raw images show and that scripts load.</summary>
[LuaClass("New Load Free ClearAllUnused Clear SetMaxLoadingCount DefaultReleaseAfterFree")]
public sealed class TexturePool() : AssetPool<TexturePool, Texture>(Kind)
{
    private static readonly AssetPoolKind<Texture> Kind = new()
    {
        PoolName = nameof(TexturePool),
        CacheName = nameof(TextureCache),
        RequestedType = typeof(Asset),
        NewCache = static (kind, assetID, lookup) => new TextureCache(kind, assetID, lookup),
        NewLoadItem = static (assetID, complete) => new TextureLoadItem(assetID, complete),
        Suffix = ".png",
        KeptEndings = [".jpg"],
        QueueConcurrency = 3,
        SweepCap = 1,
        DefaultDelay = 15,
        UnloadsAsset = true,
        NotAKindText = "This asset: {0} is not a Texture",
        HasBeenLoadedText = "The texture {0} has been loaded.",
        FreeOfNothingText = "Try to free a null Texture.",
        CountErrorTag = "[TextureCahce]",
    };

    /// <summary>Calls <paramref name="complete"/> once, with the texture (one holder counted for the caller) or with null.</summary>
    public void Load(AssetID assetID, Action<Texture?> complete) => LoadWithCallback(assetID, complete, isSync: false);

    /// <summary>As the other form; with <paramref name="isSync"/>, through the asset manager's synchronous load.</summary>
    public void Load(AssetID assetID, Action<Texture?> complete, bool isSync) => LoadWithCallback(assetID, complete, isSync);

    public void SetMaxLoadingCount(int value) => SetMaxLoading(value);

    private protected override PooledAssetWait<Texture> MakeWait(AssetCache<Texture> entry) => new WaitLoadTexture(entry);
}
