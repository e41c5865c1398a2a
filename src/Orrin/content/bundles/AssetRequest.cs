namespace Orrin;

/// <summary>The loading of an asset from a bundle: read and decompressed on another thread, then decoded on the main thread.</summary>
public sealed class AssetRequest : Request
{
    private readonly AssetBundle bundle;
    private readonly BundleEntry? entry;
    private readonly Type type;
    private readonly Task<(byte[]? Payload, string Error)>? reading;

    internal AssetRequest(AssetBundle bundle, BundleEntry? entry, Type type, Task<(byte[]? Payload, string Error)>? reading)
    {
        (this.bundle, this.entry, this.type, this.reading) = (bundle, entry, type, reading);
        Submit();
    }

    /// <summary>Once done: the asset, or null when the bundle lacks it, could not give it, or was unloaded first.</summary>
    public Asset? Asset { get; private set; }

    protected override bool Poll()
    {
        if (reading is { IsCompleted: false }) return false;
        if (entry is not null && bundle.Exists)
        {
            var (payload, error) = reading?.Result ?? (null, "");
            Asset = bundle.Complete(entry, type, payload, error);
        }
        return true;
    }
}
