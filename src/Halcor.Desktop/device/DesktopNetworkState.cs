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

    private readonly Lock told = new();
    private DeviceProxy? listener;
    private bool watching;
    private (int State, string Message) last;

    public DesktopNetworkState()
        : base("com.tamsel.and.InternetState") => On("setListener", proxy =>
        {
            listener = (DeviceProxy?)proxy;
            if (!watching)
            {
                // An interface that comes or goes changes the addresses, but not always whether there is a network at all.
                NetworkChange.NetworkAvailabilityChanged += (_, _) => Tell(onlyIfChanged: true);
                NetworkChange.NetworkAddressChanged += (_, _) => Tell(onlyIfChanged: true);
            }
            watching = true;
            Tell(onlyIfChanged: false);
        });

    private void Tell(bool onlyIfChanged)
    {
        var up = NetworkInterface.GetAllNetworkInterfaces()
            .Where(adapter => adapter.OperationalStatus == OperationalStatus.Up && adapter.NetworkInterfaceType != NetworkInterfaceType.Loopback)
            .Select(adapter => adapter.Name).ToArray();
        var now = (up.Length > 0 ? Online : Offline, string.Join(",", up));
        lock (told)
        {
            if (onlyIfChanged && now == last) return;
            last = now;
        }
        Answer(listener, "onComplete", now.Item1, now.Item2);
    }
}
