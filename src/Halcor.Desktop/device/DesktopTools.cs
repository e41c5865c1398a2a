using System.ComponentModel;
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

    /// <summary>
    /// Starts the program again with the same arguments, in the same folder and with the same output, and ends this run at the
    /// end of its frame, as quitting does.
    /// </summary>
    private static void Restart()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? throw new DeviceException("The program's file is not known."))
        {
            UseShellExecute = false,
        };
        var arguments = Environment.GetCommandLineArgs();
        // Run through the runtime's host, the program is the host's first argument, which the runtime gives as the program's
        // name.
        var hosted = Path.GetFileNameWithoutExtension(start.FileName) == "dotnet";
        foreach (var argument in hosted ? arguments : arguments.Skip(1)) start.ArgumentList.Add(argument);
        try
        {
            Process.Start(start)!.Dispose();
        }
        catch (Win32Exception error)
        {
            throw new DeviceException($"{start.FileName} cannot be started again: {error.Message}", error);
        }
        Application.Quit();
    }
}
