using System.Globalization;

namespace Halcor.Desktop;

/// <summary>
/// Records the default recording device into a WAV file of the game's data folder and gives its path. Without a device, starting
/// answers false and the listener hears of the failure.
/// </summary>
public sealed class DesktopRecorder : DesktopClass
{
    /// <summary>The error code of a recording that could not start.</summary>
    public const int NoDevice = -1;

    private static readonly TimeSpan CollectInterval = TimeSpan.FromMilliseconds(50);

    private DeviceProxy? listener;
    private Recording? recording;

    public DesktopRecorder()
        : base("com.tamsel.and.SoundRecorder")
    {
        On("setListener", proxy => listener = (DeviceProxy?)proxy);
        On("start", Start);
        On("startRecorder", Start);
        On("stop", Stop);
        On("stopRecorder", () => { Stop(); });
    }

    /// <summary>Where recordings are kept.</summary>
    public static string Folder => Path.Combine(Application.PersistentFolder, "Recordings");

    private object Start()
    {
        if (recording is not null) return false;
        var capture = SoundCapture.TryStart(out var reason);
        if (capture is null)
        {
            Answer(listener, "onComplete", false, NoDevice, reason);
            return false;
        }
        recording = new Recording(capture);
        return true;
    }

    /// <returns>The path of the file; null when nothing was being recorded.</returns>
    private string? Stop()
    {
        if (recording is null) return null;
        var path = Path.Combine(Folder, DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".wav");
        var seconds = recording.StopTo(path);
        recording = null;
        Answer(listener, "onComplete", true, 0, path);
        Log.Info($"Recorded {seconds:0.0} seconds to {path}.");
        return path;
    }

    /// <summary>Keeps the device drained on a thread of its own while it records.</summary>
    private sealed class Recording
    {
        private readonly SoundCapture capture;
        private readonly CancellationTokenSource stopping = new();
        private readonly Thread collector;

        public Recording(SoundCapture capture)
        {
            this.capture = capture;
            collector = new Thread(Collect) { IsBackground = true, Name = "Recording" };
            collector.Start();
        }

        public float StopTo(string path)
        {
            stopping.Cancel();
            collector.Join();
            return capture.StopTo(path);
        }

        private void Collect()
        {
            while (!stopping.Token.WaitHandle.WaitOne(CollectInterval)) capture.Collect();
        }
    }
}
