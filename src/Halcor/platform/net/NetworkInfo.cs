using System.Net.NetworkInformation;

namespace Halcor;

/// <summary>Facts about the device's network interfaces.</summary>
public static class NetworkInfo
{
    /// <summary>The first physical address there is, in upper-case hexadecimal without separators; empty without one.</summary>
    /// <remarks>The loopback interface is passed over: some systems give it an address of zeros, which names no device.</remarks>
    public static string GetMacAddress() => NetworkInterface.GetAllNetworkInterfaces()
        .Where(adapter => adapter.NetworkInterfaceType != NetworkInterfaceType.Loopback)
        .Select(adapter => adapter.GetPhysicalAddress().ToString())
        .FirstOrDefault(address => address.Length > 0, "");
}
