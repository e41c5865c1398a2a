/*
 * Answers the "open" call by checking the address and handing it to xdg-open; a refused address
 * and a launcher that cannot start both end in a DeviceException.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Halcor.Desktop;

/// <summary>The web view is the system's browser. Only http and https addresses open, and no shell ever sees them.</summary>
public sealed class DesktopBrowser : DesktopClass
{
    public DesktopBrowser()
        : base("com.tamsel.and.WebViewerOnGame") => On("open", url => Open((string?)url));

    private static void Open(string? url)
    {
        // TryCreate gives false for null too, so a missing address is refused like a relative one.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            throw new DeviceException($"Only http and https addresses open in the browser, and '{url}' is neither.");
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            // Dispose only releases the handle; the launched process runs on.
            Process.Start(start)?.Dispose();
        }
        catch (Win32Exception error)
        {
            throw new DeviceException($"There is no browser to open {address.AbsoluteUri}: {error.Message}", error);
        }
    }
}
