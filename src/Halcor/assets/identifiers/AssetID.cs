namespace Halcor;

/// <summary>
/// Names an asset by the bundle that holds it and its name inside that bundle. Two identifiers are equal when both names are,
/// exactly; the GUID is carried along and never compared. Content stores it as its three names.
/// </summary>
[LuaClass("New BundleName AssetName IsEmpty Empty Parse GetAssetPath ToString Equals GetHashCode")]
public struct AssetID : IEquatable<AssetID>
{
    private const int HashFactor = 397;

    [Stored] private string bundleName;
    [Stored] private string assetName;
    [Stored] private string assetGUID;

    public AssetID(string bundleName, string assetName)
    {
        this.bundleName = bundleName;
        this.assetName = assetName;
        assetGUID = "";
    }

    /// <summary>All three names empty. The default identifier, whose names are absent, is not equal to it.</summary>
    public static AssetID Empty => new("", "");

    /// <summary>As the manifest lists it; it may hold '/'.</summary>
    public string BundleName
    {
        readonly get => bundleName;
        set => bundleName = value;
    }

    public string AssetName
    {
        readonly get => assetName;
        set => assetName = value;
    }

    public string AssetGUID
    {
        readonly get => assetGUID;
        set => assetGUID = value;
    }

    public readonly bool IsEmpty => string.IsNullOrEmpty(BundleName) || string.IsNullOrEmpty(AssetName);

    public static bool operator ==(AssetID left, AssetID right) => left.Equals(right);

    public static bool operator !=(AssetID left, AssetID right) => !left.Equals(right);

    /// <summary>Reads "bundle:asset", cut at the first colon; absent or empty text gives the default identifier.</summary>
    /// <exception cref="FormatException">The text has no colon.</exception>
    public static AssetID Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return default;
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0) throw new FormatException("Can not parse AssetID.");
        return new AssetID(text[..colon], text[(colon + 1)..]);
    }

    /// <summary>Assets are found through their bundles, never by a path of their own.</summary>
    public readonly string GetAssetPath() => "";

    public readonly bool Equals(AssetID other) =>
        string.Equals(BundleName, other.BundleName, StringComparison.Ordinal)
        && string.Equals(AssetName, other.AssetName, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is AssetID other && Equals(other);

    public override readonly int GetHashCode() =>
        unchecked((HashOf(BundleName) * HashFactor) ^ HashOf(AssetName));

    /// <summary>For logs and scripts, "bundle: asset"; it is not read back.</summary>
    public override readonly string ToString() => $"{BundleName}: {AssetName}";

    private static int HashOf(string? text) => text is null ? 0 : StringComparer.Ordinal.GetHashCode(text);
}
