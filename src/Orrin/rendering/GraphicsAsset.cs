namespace Orrin;

/// <summary>An asset that gets a copy on the graphics device when it is first drawn, and needs no device until then.</summary>
public abstract class GraphicsAsset : Asset
{
    /// <summary>Rises with every change that the device's copy must follow.</summary>
    public int Version { get; private protected set; } = 1;

    internal IDisposable? DeviceCopy { get; set; }

    protected override void OnDestroy() => DropDeviceCopy();

    private protected void DropDeviceCopy()
    {
        DeviceCopy?.Dispose();
        DeviceCopy = null;
    }
}
