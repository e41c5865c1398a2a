namespace Orrin;

/// <summary>
/// Where the game reaches the device's own library: its classes by their full names, their methods by name, with boxed values.
/// A device layer installs itself here at start-up; without one every class is missing.
/// </summary>
public static class DeviceBridge
{
    public static DeviceLayer? Layer { get; set; }

    /// <exception cref="DeviceException">No layer is installed, or it has no class of that name.</exception>
    public static DeviceObject FindClass(string name) =>
        (Layer ?? throw new DeviceException($"There is no device layer, so there is no class {name}.")).FindClass(name);
}
