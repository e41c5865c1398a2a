using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;

namespace Halcor.Desktop;

/// <summary>
/// Facts and tools of the device. The id is random, made once and kept; a desktop has no notch, no expansion file and no package
/// to update; brightness is only a kept value, as the game cannot dim a desktop's screen.
/// </summary>
public sealed class DesktopTools : DesktopClass
{
    private const string DeviceIdKey = "DeviceId";
    private const string BrightnessKey = "ScreenBrightness";

    public DesktopTools()
        : base("com.tamsel.and.ConverUtil")
    {
        On("getDeviceID", DeviceId);
        On("getVersion", () => Application.Version);
        On("getNetworkAccessibility", () => NetworkInterface.GetIsNetworkAvailable());
        On("finish", () => Application.Quit());
        On("restartApplication", Restart);
        On("setScreenBrightness", brightness =>
        {
            Preferences.SetFloat(BrightnessKey, (float)brightness!);
            Preferences.Save();
        });
        On("getScreenBrightness", () => Preferences.GetFloat(BrightnessKey, 1));
        On("getUserScreenBrightness", () => Preferences.GetFloat(BrightnessKey, 1));
        On("getNotchScreenHeight", () => 0f);
        On("getNotchScreenInfo", () => string.Create(CultureInfo.InvariantCulture,
            $"0_0_{Screen.Width}_{Screen.Height}_{Screen.Width}_{Screen.Height}"));
        On("getObbFilePath", () => "");
        On("isEmulator", () => false);
        On("isEmulator2", _ => "");
        On("isART64", () => Environment.Is64BitProcess);
        On("UpdateApk", _ => false);
    }

    private static string DeviceId()
    {
        if (!Preferences.HasKey(DeviceIdKey))
        {
            Preferences.SetString(DeviceIdKey, Guid.NewGuid().ToString("N"));
            Preferences.Save();
        }
        return Preferences.GetString(DeviceIdKey);
    }

    /// <summary>Starts the program again with the same arguments, and ends this run.</summary>
    private static void Restart()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? throw new DeviceException("The program's file is not known."))
        {
            UseShellExecute = false,
        };
        foreach (var argument in Environment.GetCommandLineArgs().Skip(1)) start.ArgumentList.Add(argument);
        Process.Start(start)?.Dispose();
        Application.Quit();
    }
}
