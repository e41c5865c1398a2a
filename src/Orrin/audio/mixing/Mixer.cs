namespace Orrin;

/// <summary>
/// Makes the game's sound: each frame it mixes every playing source for the real time that the frame took, and hands the mix to
/// the playback device, if one is open, and to a recording, if one runs. A sound's place in its clip follows the frames, not the
/// device, so without a device, and on a stepped clock, sounds still move on and end as they would be heard.
/// </summary>
public static class Mixer
{
    public const int SampleRate = 48000;

    /// <summary>The mix is stereo, left first.</summary>
    public const int Channels = 2;

    private const int BlockFrames = 256;

    /// <summary>After a stall or a pause, sounds go on from where they stood, as scaled time does.</summary>
    private const double LongestFrame = 1 / 3.0;

    private static readonly List<Voice> Voices = [];
    private static readonly Stack<Voice> Spare = [];
    private static readonly float[] Block = new float[BlockFrames * Channels];
    private static SoundOutput? output;
    private static double owed;
    private static bool isDeviceTried;

    static Mixer() => Engine.Resetting += Reset;

    /// <summary>
    /// Whether the first sound that plays opens the playback device, so that a game that plays none never touches it. The player
    /// sets it unless it runs headless.
    /// </summary>
    public static bool UsesDevice { get; set; }

    public static bool HasDevice => output is not null;

    /// <summary>The name of the driver that the device plays through; empty without one.</summary>
    public static string DeviceName => output?.DeviceName ?? "";

    /// <summary>The stereo frames made since the start, whether anyone heard them or not.</summary>
    public static long FramesMixed { get; private set; }

    /// <summary>The number of sounds in the mix, those that are fading out after a stop included.</summary>
    public static int VoiceCount => Voices.Count;

    internal static MixRecording? Recording { get; set; }

    /// <summary>Opens the default playback device, unless it is open already. It stays open for the process.</summary>
    /// <returns>False, with the reason, when the system has none.</returns>
    public static bool OpenDevice(out string reason)
    {
        reason = "";
        output ??= SoundOutput.TryOpen(out reason);
        return output is not null;
    }

    public static void CloseDevice()
    {
        output?.Dispose();
        output = null;
    }

    /// <summary>Starts recording the mix from the next frame on, in place of any recording that runs.</summary>
    public static MixRecording Record() => Recording = new MixRecording();

    internal static Voice Start(AudioSource source, ClipSamples samples, double position, double delaySeconds)
    {
        if (UsesDevice && !isDeviceTried) TryDevice();
        var voice = Spare.Count > 0 ? Spare.Pop() : new Voice();
        voice.Begin(source, samples, position, delaySeconds);
        Voices.Add(voice);
        return voice;
    }

    /// <summary>Mixes the time of the frame that has just run, once its steps have placed and changed the sources.</summary>
    internal static void Run()
    {
        var seconds = Time.IsStepped ? Time.UnscaledDelta : Math.Min(Time.UnscaledDelta, LongestFrame);
        owed += seconds * SampleRate;
        // To the nearest frame, as a frame's seconds are rarely a whole number of samples and their sum should not fall short.
        var frames = (long)Math.Round(owed);
        owed -= frames;
        FramesMixed += frames;
        foreach (var voice in Voices) voice.Source.OrNull()?.Aim(voice);

        if (output is null && Recording is null)
        {
            MoveOnUnheard(frames);
            return;
        }
        while (frames > 0)
        {
            var count = (int)Math.Min(frames, BlockFrames);
            var mix = Block.AsSpan(0, count * Channels);
            mix.Clear();
            MixVoices(mix);
            output?.Play(mix);
            Recording?.Append(mix);
            frames -= count;
        }
    }

    private static void TryDevice()
    {
        isDeviceTried = true;
        if (OpenDevice(out var reason)) Log.Info($"Sound plays through the '{DeviceName}' driver.");
        else Log.Warning($"{reason}, so the game plays on without sound.");
    }

    private static void MixVoices(Span<float> mix)
    {
        for (var i = Voices.Count - 1; i >= 0; i--)
        {
            if (!Voices[i].HasEnded) Voices[i].MixInto(mix);
            if (Voices[i].HasEnded) Retire(i);
        }
    }

    /// <summary>With no device and no recording, the sounds only move on: headless, they cost next to nothing.</summary>
    private static void MoveOnUnheard(long frames)
    {
        for (var i = Voices.Count - 1; i >= 0; i--)
        {
            if (!Voices[i].HasEnded) Voices[i].Skip(frames);
            if (Voices[i].HasEnded) Retire(i);
        }
    }

    private static void Retire(int index)
    {
        var voice = Voices[index];
        voice.Source.OrNull()?.Ended(voice);
        Voices[index] = Voices[^1];
        Voices.RemoveAt(Voices.Count - 1);
        Spare.Push(voice);
    }

    private static void Reset()
    {
        Voices.Clear();
        (Recording, owed, FramesMixed, UsesDevice, isDeviceTried) = (null, 0, 0, false, false);
    }
}
