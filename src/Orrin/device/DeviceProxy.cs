using System.Reflection;

namespace Orrin;

/// <summary>
/// A game object that stands for a listener interface of the device's library. The library calls the interface's methods by name,
/// on its own threads; each lands on the public method of that name and arity.
/// </summary>
public abstract class DeviceProxy(string interfaceName)
{
    /// <summary>The full name of the interface.</summary>
    public string InterfaceName { get; } = interfaceName;

    /// <exception cref="DeviceException">The proxy has no such method.</exception>
    public void Invoke(string method, params object?[] arguments)
    {
        var target = GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(candidate => candidate.Name == method && candidate.GetParameters().Length == arguments.Length)
            ?? throw new DeviceException($"{InterfaceName} has no method {method} of {arguments.Length} arguments.");
        try
        {
            target.Invoke(this, arguments);
        }
        catch (TargetInvocationException error) when (error.InnerException is not null)
        {
            throw new DeviceException($"{InterfaceName}.{method} failed: {error.InnerException.Message}", error.InnerException);
        }
        catch (ArgumentException error)
        {
            throw new DeviceException($"{InterfaceName}.{method} does not take these arguments: {error.Message}", error);
        }
    }
}
