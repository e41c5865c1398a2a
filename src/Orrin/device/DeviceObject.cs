namespace Orrin;

/// <summary>
/// A class of the device's library, whose methods are static, or one of its objects. Values cross boxed: int, long, float, double,
/// bool, a text (null passes as null), and a <see cref="DeviceProxy"/> for a listener.
/// </summary>
public abstract class DeviceObject
{
    /// <summary>The full name of its class.</summary>
    public abstract string ClassName { get; }

    /// <returns>The method's result, boxed; null for none.</returns>
    /// <exception cref="DeviceException">The class has no such method, or not with these arguments, or the method failed.</exception>
    public abstract object? Call(string method, params object?[] arguments);
}
