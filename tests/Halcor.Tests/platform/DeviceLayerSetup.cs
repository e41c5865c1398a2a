using System.Runtime.CompilerServices;
using Halcor.Desktop;

namespace Halcor.Tests;

/// <summary>
/// Puts the desktop's device layer behind the bridge for every test, as the player does. The system's sound is its driver that
/// reads recordings from one file and writes what it plays to another. It reads their names once, so they are fixed for the run:
/// while <see cref="RecordedFile"/> is missing there is no recording device.
/// </summary>
internal static class DeviceLayerSetup
{
    public static readonly string RecordedFile = Path.Combine(Path.GetTempPath(), $"halcor-tests-{Environment.ProcessId}-heard.raw");
    public static readonly string PlayedFile = Path.Combine(Path.GetTempPath(), $"halcor-tests-{Environment.ProcessId}-played.raw");

    [ModuleInitializer]
    internal static void Install()
    {
        DesktopLayer.Install();
        NativeEnvironment.Set("SDL_AUDIODRIVER", "disk");
        NativeEnvironment.Set("SDL_AUDIO_DISK_INPUT_FILE", RecordedFile);
        NativeEnvironment.Set("SDL_AUDIO_DISK_OUTPUT_FILE", PlayedFile);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            File.Delete(RecordedFile);
            File.Delete(PlayedFile);
        };
    }
}
