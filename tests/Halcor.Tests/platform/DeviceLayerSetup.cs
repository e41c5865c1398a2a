using System.Runtime.CompilerServices;
using Halcor.Desktop;

namespace Halcor.Tests;

/// <summary>Puts the desktop's device layer behind the bridge for every test, as the player does.</summary>
internal static class DeviceLayerSetup
{
    [ModuleInitializer]
    internal static void Install() => DesktopLayer.Install();
}
