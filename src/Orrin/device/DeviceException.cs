namespace Orrin;

/// <summary>A call into the device's library that could not be made, or that failed there.</summary>
public sealed class DeviceException(string message, Exception? inner = null) : Exception(message, inner);
