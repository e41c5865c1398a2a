namespace Halcor.Client;

/// <summary>
/// Reads a text or a texture out of a bundle that is already loaded, for host code that holds a bundle of one asset. A bundle has
/// no main asset, so its first listed asset is the one read.
/// </summary>
public static class AssetUtility
{
    /// <summary>The bytes of the first asset as a text asset. The bundle is unloaded with all it loaded, found or not.</summary>
    public static (bool Found, byte[]? Bytes) LoadBinText(AssetBundle? bundle) =>
        ReadOnce(bundle, text => text.Bytes.ToArray());

    /// <inheritdoc cref="LoadBinText"/>
    public static (bool Found, string? Text) LoadText(AssetBundle? bundle) => ReadOnce(bundle, text => text.Text);

    /// <summary>The first asset as a texture, or null. The bundle stays loaded, since the texture is still its own.</summary>
    public static Texture2D? LoadTexture(AssetBundle? bundle) => First<Texture2D>(bundle);

    private static (bool, T?) ReadOnce<T>(AssetBundle? bundle, Func<TextAsset, T> read)
    {
        if (!bundle.Exists) return (false, default);
        var text = First<TextAsset>(bundle);
        var found = text.Exists;
        var result = found ? read(text!) : default;
        bundle.Unload(unloadAllLoadedObjects: true);
        return (found, result);
    }

    private static T? First<T>(AssetBundle? bundle) where T : Asset =>
        bundle.Exists && bundle.GetAllAssetNames() is [var first, ..] ? bundle.LoadAsset<T>(first) : null;
}
