namespace Halcor.Desktop;

/// <summary>
/// The device's library as a desktop has it. Each class does honestly what a desktop can, and says so where it cannot: it never
/// reports a success that did not happen. Listeners hear back on threads of the layer's own, never within the call.
/// </summary>
public sealed class DesktopLayer : DeviceLayer
{
    private readonly Dictionary<string, DesktopClass> classes;

    public DesktopLayer()
    {
        DesktopClass[] all =
        [
            new DesktopChannel(), new DesktopVoice(), new DesktopRecorder(), new DesktopPlayer(), new DesktopClipboard(),
            new DesktopTools(), new DesktopFacts(), new DesktopDialogs(), new DesktopPicker(), new DesktopPictures(),
            new DesktopNetworkState(), new DesktopBrowser(), new DesktopNotifications(), new DesktopWindow(),
        ];
        classes = all.ToDictionary(device => device.ClassName);
    }

    /// <summary>Puts a new layer behind the engine's bridge.</summary>
    public static void Install() => DeviceBridge.Layer = new DesktopLayer();

    public override DeviceObject FindClass(string name) =>
        classes.GetValueOrDefault(name) ?? throw new DeviceException($"A desktop has no device class {name}.");
}
