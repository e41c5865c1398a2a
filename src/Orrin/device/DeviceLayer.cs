namespace Orrin;

/// <summary>The device's library as a platform provides it: a class for each full name it knows.</summary>
public abstract class DeviceLayer
{
    /// <exception cref="DeviceException">The layer has no class of that name.</exception>
    public abstract DeviceObject FindClass(string name);
}
