namespace Orrin;

/// <summary>What concerns all loaded assets at once.</summary>
public static class Assets
{
    /// <summary>
    /// At the start of the next frame, destroys every asset loaded from a bundle that nothing uses any more: that no stored field of
    /// an object of a loaded scene, of a template in use or of an asset in use refers to. Assets made at run time, assets flagged
    /// <see cref="ObjectFlags.NeverSaved"/> and scenes are kept, and what they refer to is in use.
    /// </summary>
    public static Request UnloadUnused() => UnusedAssetSweep.Start();
}
