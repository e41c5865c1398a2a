namespace Orrin;

/// <summary>Finds the assets that a decoded asset refers to, in its own bundle or in another that is loaded.</summary>
public interface IAssetResolver
{
    /// <param name="reference">"bundle:asset path", the form that packed content keeps.</param>
    /// <returns>The asset, or null after a log line when its bundle is not loaded or lacks it.</returns>
    Asset? Resolve(string reference, Type type);
}
