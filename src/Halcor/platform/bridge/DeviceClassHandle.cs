namespace Halcor;

/// <summary>
/// A facade's way to its class of the device's library: found on the first call and kept for the process. A class that cannot be
/// found leaves the handle empty, so that the next call tries again. A fresh engine may stand on another layer, so a reset forgets it.
/// </summary>
internal sealed class DeviceClassHandle
{
    private readonly string className;
    private readonly Action<DeviceObject>? registered;
    private DeviceObject? found;

    /// <param name="registered">Runs once, when the class has been found.</param>
    public DeviceClassHandle(string className, Action<DeviceObject>? registered = null)
    {
        (this.className, this.registered) = (className, registered);
        Engine.Resetting += () => found = null;
    }

    public DeviceObject Get()
    {
        if (found is not null) return found;
        var device = DeviceBridge.FindClass(className);
        found = device;
        registered?.Invoke(device);
        return device;
    }

    public void Call(string method, params object?[] arguments) => Get().Call(method, arguments);

    public T Call<T>(string method, params object?[] arguments) => Get().Call(method, arguments) switch
    {
        T result => result,
        null when default(T) is null => default!,
        var other => throw new DeviceException($"{className}.{method} answered {other?.GetType().Name ?? "null"}, not {typeof(T).Name}."),
    };
}
