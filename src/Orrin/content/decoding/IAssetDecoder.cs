namespace Orrin;

/// <summary>Turns the stored bytes of one kind of bundle entry into an asset. It runs on the main thread.</summary>
public interface IAssetDecoder
{
    /// <param name="requested">The type that the caller asked for; a decoder answers null for a type that it cannot give.</param>
    /// <returns>The asset, or null when the entry cannot be had as that type. An exception counts as null.</returns>
    Asset? Decode(in AssetSource source, Type requested);
}
