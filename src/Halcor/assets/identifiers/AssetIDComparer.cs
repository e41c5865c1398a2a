namespace Halcor;

/// <summary>Compares asset identifiers in hash tables as they compare themselves, without boxing.</summary>
public sealed class AssetIDComparer : IEqualityComparer<AssetID>
{
    private static AssetIDComparer? defaultComparer;

    public static AssetIDComparer Default => defaultComparer ??= new AssetIDComparer();

    public bool Equals(AssetID x, AssetID y) => x.Equals(y);

    public int GetHashCode(AssetID obj) => obj.GetHashCode();
}
