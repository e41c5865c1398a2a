using System.Net.NetworkInformation;

namespace Halcor.Desktop;

/// <summary>
/// Tells the listener whether the machine has a network: at once when it is set, then at every change the system reports. The
/// state is <see cref="Offline"/> or <see cref="Online"/>; 0 stays free for "not told yet". The message names the interfaces up.
/// </summary>
public sealed class DesktopNetworkState : DesktopClass
{
    public const int Offline = 1;
    public const int Online = 2;

    private DeviceProxy? listener;
    private bool watching;

    public DesktopNetworkState()
        : base("com.tamsel.and.InternetState") => On("setListener", proxy =>
        {
            listener = (DeviceProxy?)proxy;
            if (!watching) NetworkChange.NetworkAvailabilityChanged += (_, _) => Tell();
            watching = true;
            Tell();
        });

    private void Tell()
    {
        var up = NetworkInterface.GetAllNetworkInterfaces()
            .Where(adapter => adapter.OperationalStatus == OperationalStatus.Up && adapter.NetworkInterfaceType != NetworkInterfaceType.Loopback)
            .Select(adapter => adapter.Name).ToArray();
        Answer(listener, "onComplete", up.Length > 0 ? Online : Offline, string.Join(",", up));
    }
}
