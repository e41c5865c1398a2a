/*
 * Records through a device class that is found on the first call and given the one listener then.
 * Both kinds of start store their completion in that listener's single slot before they call the
 * device. The device's report comes back through SdkScheduler on the main thread.
 */
namespace Halcor;

/// <summary>Records sound on the device; the latest start's completion hears how the recording went.</summary>
[LuaClass]
public static class AudioRecorder
{
    private static readonly AudioRecorderListener Listener = new();
    private static readonly DeviceClassHandle Recorder = new("com.tamsel.and.SoundRecorder", recorder => recorder.Call("setListener", Listener));

    public delegate void RecordedDelegate(bool status, int error, string? msg);

    /// <returns>Whether recording began.</returns>
    [LuaMember]
    public static bool Start(RecordedDelegate? complete)
    {
        // Set before the device is called, so that a report arriving during the call finds it; a
        // start that answers false leaves it set.
        Listener.CompleteDelegate = complete;
        return Recorder.Call<bool>("start");
    }

    /// <returns>The recording's file, or null.</returns>
    [LuaMember] public static string? Stop() => Recorder.Call<string?>("stop");

    /// <inheritdoc cref="Start"/>
    [LuaMember]
    public static bool StartRecorder(RecordedDelegate? complete)
    {
        Listener.CompleteDelegate = complete;
        return Recorder.Call<bool>("startRecorder");
    }

    [LuaMember] public static void StopRecorder() => Recorder.Call("stopRecorder");

    public sealed class AudioRecorderListener() : DeviceProxy("com.tamsel.and.SoundRecorderListener")
    {
        public RecordedDelegate? CompleteDelegate { get; set; }

        /// <summary>
        /// The slot is read when the task runs, not when it is posted, so a start made in between
        /// receives the earlier recording's report.
        /// </summary>
        public void onComplete(bool status, int error, string? msg) => SdkScheduler.PostTask(() => CompleteDelegate?.Invoke(status, error, msg));
    }
}
