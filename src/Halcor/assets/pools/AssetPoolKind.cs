namespace Halcor;

/// <summary>What sets one asset pool apart from the others: its names, texts, clock, queue and sweep.</summary>
internal sealed class AssetPoolKind<TAsset> where TAsset : EngineObject
{
    public required string PoolName { get; init; }

    public required string CacheName { get; init; }

    /// <summary>The type asked of the asset manager; the result must then be a <typeparamref name="TAsset"/>.</summary>
    public required Type RequestedType { get; init; }

    /// <summary>Makes the pool's own kind of entry.</summary>
    public required Func<AssetPoolKind<TAsset>, AssetID, Dictionary<TAsset, AssetCache<TAsset>>, AssetCache<TAsset>> NewCache { get; init; }

    /// <summary>Makes the pool's own kind of queue item; none for a pool whose loads all start at once.</summary>
    public Func<AssetID, Action<TAsset?>, AssetLoadItem<TAsset>>? NewLoadItem { get; init; }

    /// <summary>Appended to an asset name that ends neither with it nor with one of <see cref="KeptEndings"/>; the name is then
    /// lower-cased. Without one, names are used as given.</summary>
    public string? Suffix { get; init; }

    public string[] KeptEndings { get; init; } = [];

    /// <summary>Queued loads that may run at once before the queue widens.</summary>
    public int QueueConcurrency { get; init; }

    public PoolClock Clock { get; init; }

    /// <summary>Entries without holders that one sweep may drop.</summary>
    public int SweepCap { get; init; } = int.MaxValue;

    public float DefaultDelay { get; init; } = 30;

    /// <summary>Whether a new entry starts with the pool's delay rather than its own default.</summary>
    public bool EntryTakesPoolDefault { get; init; }

    /// <summary>Whether a leaving entry also unloads its asset from memory before its bundle is given back.</summary>
    public bool UnloadsAsset { get; init; }

    /// <summary>A delay the asset itself sets, in place of the entry's default.</summary>
    public Func<TAsset, float?> OwnDelay { get; init; } = static _ => null;

    public required string NotAKindText { get; init; }

    public required string HasBeenLoadedText { get; init; }

    public required string FreeOfNothingText { get; init; }

    public string RetainOfNothingText { get; init; } = "";

    /// <summary>The tag of the engine errors about a count below 0; none for a pool that does not report it.</summary>
    public string? CountErrorTag { get; init; }

    public bool HasQueue => NewLoadItem is not null;

    public float Now => Clock == PoolClock.Game ? Time.Now : Time.Real;

    public string PoolTag => $"[{PoolName}]";

    public AssetID Named(AssetID assetID)
    {
        if (Suffix is null) return assetID;
        var name = assetID.AssetName ?? "";
        if (!name.EndsWith(Suffix, StringComparison.Ordinal) && !EndsWithKept(name)) name += Suffix;
        return new AssetID(assetID.BundleName, name.ToLowerInvariant());
    }

    private bool EndsWithKept(string name)
    {
        foreach (var ending in KeptEndings)
        {
            if (name.EndsWith(ending, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
